namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>What a friend is up to.</summary>
public enum FriendState
{
    Offline,
    Online,
    Busy,
    Away,
    Other,
}

/// <summary>A user on a platform's friend list.</summary>
public abstract class PlatformUserData
{
    public abstract string GetPlatformID();

    public abstract string GetUserName();

    public abstract FriendState GetFriendState();

    public abstract bool IsFriendInGame();

    /// <param name="host">Where a loading routine may run.</param>
    public abstract void GetAvatarImage(Component host, Action<Texture?> onComplete);
}
