namespace Quelmarin.Game.Sessions;

/// <summary>How far a match session has come in getting its match going.</summary>
public enum MatchStage
{
    Failed = 0,
    WaitingOnPlayers = 1,
    LoadingContent = 2,
    LoadingLevel = 3,
    FadingOut = 4,
    GameRunning = 5,
}

/// <summary>What a session tells the screen that waits for its match.</summary>
public enum MapLoadStatus
{
    LoadingAssetBundles = 0,
    StartingMapLoad = 1,
    MapLoading = 2,
    MapFinishedLoading = 3,
    GameViewReady = 4,
}

/// <summary>Why a match was left.</summary>
public enum EndStatus
{
    Successful = 0,
    Failure = 1,
    Aborted = 2,
    ForcedExit = 3,
    ControlledExit = 4,
    Disconnect = 5,
    OpponentDisconnect = 6,
    Ignore = 7,
    Unknown = 8,
}

/// <summary>How the winner of a finished match is found.</summary>
public enum MatchResultStatus
{
    ResolveWinner = 0,
    AutoWin = 1,
    AutoLoose = 2,
    Disconnect = 3,
}
