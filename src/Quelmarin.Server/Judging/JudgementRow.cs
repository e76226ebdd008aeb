using System.ComponentModel.DataAnnotations;
using Microsoft.EntityFrameworkCore;

namespace Quelmarin.Server.Judging;

/// <summary>
/// What the process that holds a tournament match's room made of its relayed inputs, kept where every instance reads
/// it: an instance that answers a report of the match and recorded nothing of it asks, and the holder answers here.
/// </summary>
[Index(nameof(At))]
internal sealed class JudgementRow
{
    /// <summary>The match's secret, which names its room.</summary>
    [Key]
    public required string Secret { get; init; }

    /// <summary>How many times an instance has asked; the holder answers each ask once.</summary>
    public int Asked { get; set; }

    /// <summary>The tournament user whose report asked last: each player's reports have the match played again at
    /// most every few seconds, wherever they are answered.</summary>
    public long AskedBy { get; set; }

    /// <summary>When it was last asked: a holder looks only at recent asks.</summary>
    public DateTime At { get; set; }

    /// <summary>The last ask that the holder has begun to answer: the asker then waits for the replay.</summary>
    public int Taken { get; set; }

    /// <summary>The last ask that the answer below covers; 0 while none was answered.</summary>
    public int Answered { get; set; }

    public int FramesOfBoth { get; set; }

    /// <summary>The accounts of the match's first decided game; none while the inputs show none.</summary>
    public string? Winner { get; set; }
    public string? Loser { get; set; }
    public int WinnerPoints { get; set; }
    public int LoserPoints { get; set; }

    /// <summary>The account that walked out of the match while the other played on, where nothing was decided.</summary>
    public string? LeftFirst { get; set; }

    /// <summary>Where a cut silenced both games with nothing decided: each account's points at the last frame both
    /// played. None otherwise.</summary>
    public string? CutFirst { get; set; }
    public int? CutFirstPoints { get; set; }
    public string? CutSecond { get; set; }
    public int? CutSecondPoints { get; set; }
}
