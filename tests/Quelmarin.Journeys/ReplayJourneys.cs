/*
 * Fills a folder with six readable replays and one damaged file, starts the game on it, and checks
 * both the list held in memory and the files left on disk.
 */
using Quelmarin.Game.Frontend.States;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Journeys;

public sealed class ReplayJourneys
{
    [Fact]
    public void TheGameStartsWithTheNewestFiveReplaysAndWithoutTheDamagedOnes()
    {
        var data = Directory.CreateTempSubdirectory("quelmarin-replays-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(data.FullName, "Replays")).FullName;
            var days = Enumerable.Range(1, 6).Select(day => new DateTime(2030, 6, day, 18, 30, 0)).ToList();
            foreach (var day in days)
                Save(folder, day, $"Evening {day.Day}");
            // Stamped later than the six evenings: if it took one of the five places, Evening 2
            // would be missing from the list.
            string damaged = Path.Combine(folder, RecordedGameSession.FileNameOf(new DateTime(2030, 7, 1)));
            File.WriteAllBytes(damaged, [9, 0, 0, 0, 1, 2]);

            using (var player = new Player(data.FullName))
            {
                player.PassFirstRun();
                player.Until<StateMainMenu>();
                var kept = ReplaySessionDatabase.Instance!.GetAllReplays().Values;
                // The slice drops 1 June and Reverse puts the newest first: Evening 6, 5, 4, 3, 2.
                Assert.Equal(
                    days[1..].Select(day => $"Evening {day.Day}").Reverse(),
                    kept.Select(r => r.Data.ReplayName)
                );
            }

            // The oldest replay and the damaged one are deleted, not just left unlisted, so seven
            // files become five.
            Assert.False(File.Exists(Path.Combine(folder, RecordedGameSession.FileNameOf(days[0]))));
            Assert.False(File.Exists(damaged));
            Assert.Equal(5, Directory.GetFiles(folder, "*.replay").Length);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The stamp goes into the file name and the evening into the replay itself, which lets the
    /// test match listed replays to days.
    /// </summary>
    private static void Save(string folder, DateTime stamp, string name)
    {
        var replay = new SerializedReplay
        {
            Version = App.Version,
            ReplayName = name,
            ReplayDesciption = ReplaySaver.DefaultDescription,
            ReplayID = Guid.NewGuid(),
            SerializedKeyframes = [new([], [])],
        };
        using var file = File.Create(Path.Combine(folder, RecordedGameSession.FileNameOf(stamp)));
        ReplayFile.Write(file, replay);
    }
}
