using Quelmarin.Engine.Hosting;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>What these tests need of the machine. Where it is missing they skip, except in continuous integration.</summary>
internal static class Machine
{
    public static void Require(bool isThere, string lack)
    {
        if (isThere)
            return;

        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", lack);
        Assert.Skip(lack);
    }

    public static T WithOpenGl<T>(Func<T> open)
    {
        try
        {
            return open();
        }
        catch (CannotRunException lack)
        {
            // The system's own words say why (a refused connection, a missing driver): keep them for the log.
            string detail = lack.ToString();
            Require(false, detail == lack.Message ? detail : $"{lack.Message} {detail}");
            throw;
        }
    }
}
