/*
 * Damages a well-formed container in well over a thousand ways and checks that each copy either
 * loads and instantiates or throws PcfFormatException. Corpus makes the good file, Damage lazily
 * yields altered copies of its bytes, and the theory writes each copy to disk, imports it and
 * counts the outcome. An exception of another type fails the test with a description of the
 * damage.
 */
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Pcf.Tests;

public sealed class DamagedContainerTests : ContainerTest
{
    /// <summary>
    /// Values to write over four bytes at a time: both ends of the int range, small counts and
    /// negative numbers. On a little-endian machine 0xFFFF goes in as FF FF 00 00.
    /// </summary>
    private static readonly int[] Telling =
    [
        0,
        1,
        -1,
        4,
        13,
        16,
        255,
        0x7FFF,
        0xFFFF,
        64001,
        int.MaxValue,
        int.MinValue,
    ];

    [Theory]
    [InlineData("fighter", 1)]
    [InlineData("fighter", 3)]
    [InlineData("fighter", 20)]
    [InlineData("show", 2)]
    [InlineData("show", 4)]
    public void Cut_and_mutated_containers_each_end_in_a_value_or_one_format_error(string corpus, int seed)
    {
        var original = File.ReadAllBytes(Corpus(corpus));
        // The seed fixes the sequence of positions and values, so a failing round can be replayed
        // while the corpus keeps its bytes.
        var random = new Random(seed);
        var target = PathOf("damaged.pcf");
        int imported = 0;
        int refused = 0;

        foreach (var (what, bytes) in Damage(original, random))
        {
            File.WriteAllBytes(target.FullName, bytes);
            try
            {
                // Disposal runs at the end of the try block, so a fault in clean-up is judged like
                // one in loading, and it comes before the next round overwrites the file.
                using var import = ContainerImport.Load(target);
                import.Instantiate();
                imported++;
            }
            catch (PcfFormatException)
            {
                refused++;
            }
            catch (Exception fault)
            {
                Assert.Fail($"{what} of {corpus} ended in {fault.GetType().Name}: {fault}");
            }
        }

        // Guards the test itself: if nearly everything were refused, or nearly nothing, one of the
        // two outcomes would hardly have been exercised.
        Assert.True(imported > 100 && refused > 100, $"{imported} imported, {refused} refused");
    }

    private static IEnumerable<(string What, byte[] Bytes)> Damage(byte[] original, Random random)
    {
        // The step keeps the number of cuts near 700 for larger files: 7000 bytes are cut at 0,
        // 10, 20 and so on up to 6990. The uncut length is never yielded.
        for (int length = 0; length < original.Length; length += Math.Max(1, original.Length / 700))
            yield return ($"a cut at {length}", original[..length]);
        for (int round = 0; round < 1500; round++)
        {
            // Each round starts from intact bytes, so damage does not add up between rounds.
            var bytes = (byte[])original.Clone();
            int at = random.Next(bytes.Length);
            string what;
            switch (round % 3)
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    what = $"a flipped bit at {at}";
                    break;
                case 1:
                    // Moves the start back so that four bytes fit: in a 100-byte file, position 99
                    // becomes 96.
                    at = Math.Min(at, bytes.Length - 4);
                    int value = Telling[random.Next(Telling.Length)];
                    BitConverter.GetBytes(value).CopyTo(bytes, at);
                    what = $"{value} written at {at}";
                    break;
                default:
                    for (int count = 0; count < 8; count++)
                        bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    what = $"eight random bytes in round {round}";
                    break;
            }
            yield return (what, bytes);
        }
    }

    private string Corpus(string name)
    {
        if (name == "show")
        {
            // Build is private and found by its name, so renaming it breaks this only at run time.
            var builder = typeof(HandBuiltContainerTests).GetMethod(
                "Build",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!;
            var show = new HandBuiltContainerTests();
            // Creating the instance also runs the static constructor that registers ShowScript,
            // which the import needs to make that script.
            var path = (NormalFileHandle)builder.Invoke(show, ["corpus.pcf"])!;
            var copy = Path.Combine(Folder, "show.pcf");
            File.Copy(path.FullName, copy);
            show.Dispose();
            return copy;
        }
        string? done = null;
        new GenericSerializerAttribute().SerializePCF(
            "fighter.pcf",
            RoundTripTests.BuildFighter(),
            Folder,
            (_, text) => done = text
        );
        Assert.NotNull(done);
        // The export puts a further part into the name, so the file is found by pattern; Single
        // throws unless exactly one matches.
        return Directory.GetFiles(Folder, "fighter.*.pcf").Single();
    }
}
