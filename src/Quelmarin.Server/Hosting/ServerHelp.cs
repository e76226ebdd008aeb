/*
 * Builds the help text by walking a fresh ServerSettings with reflection. Describe turns each
 * public property into a line made of its configuration key, its Description and its current
 * value, and calls itself for nested settings with a longer prefix. Settings that the framework
 * reads itself are no properties of ServerSettings, so Text writes their lines by hand.
 */
using System.Collections;
using System.ComponentModel;
using System.Reflection;
using System.Text;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Server.Hosting;

/// <summary>What <c>--help</c> prints: every setting with its default, read from the settings themselves so that
/// the list cannot fall behind them.</summary>
public static class ServerHelp
{
    private const int NameWidth = 40;

    /// <summary>
    /// Compares whole arguments and their case: --help=true or --Help does not ask for help.
    /// </summary>
    public static bool IsAsked(IEnumerable<string> args) => args.Any(arg => arg is "--help" or "-h" or "-?" or "/?");

    public static string Text()
    {
        var text = new StringBuilder()
            .AppendLine("Quelmarin.Server: the game's accounts, rooms and tournaments in one program.")
            .AppendLine()
            .AppendLine("Usage: Quelmarin.Server [--Setting=value]...")
            .AppendLine("A setting may also come from an environment variable (Rooms__Port=5000) or from an")
            .AppendLine("appsettings.json in the working folder. Ctrl+C stops the server cleanly.")
            .AppendLine()
            .AppendLine("Settings:");
        Line(text, "--urls=URL[;URL]", $"Where the HTTP services listen. Default: {BackendClient.DefaultServer}");
        // A new instance holds the defaults, whatever else is on the command line. Those taken
        // from the machine, such as the data folder and the judge's cores, are shown as they are
        // here.
        Describe(text, "", new ServerSettings());
        Line(text, "--ForwardedHeaders_Enabled=true", "Behind a proxy that ends TLS: trust its forwarded addresses.");
        Line(text, "--Logging:Console:FormatterName=json", "One JSON object a log line.");
        return text.ToString();
    }

    private static void Describe(StringBuilder text, string prefix, object settings)
    {
        // Only public properties are listed, so internal ones such as LoopbackOnly and RegionNames
        // stay out of the help.
        foreach (var property in settings.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            string name = prefix + property.Name;
            string about = property.GetCustomAttribute<DescriptionAttribute>()?.Description ?? "";
            object? value = property.GetValue(settings);
            switch (value)
            {
                // Must come before the default case: a null or a plain value has nothing to
                // descend into. Null and empty text show no default, as with PostgreSql.
                case string or null or ValueType:
                    string shown = value is null or "" ? "" : $"Default: {value}";
                    Line(text, $"--{name}={Placeholder(property.PropertyType)}", Join(about, shown));
                    break;
                case IDictionary entries:
                    Line(text, $"--{name}:KEY=VALUE", about);
                    foreach (DictionaryEntry entry in entries)
                        Line(text, $"    default {name}:{entry.Key}", $"= {entry.Value}");
                    break;
                case IList:
                    // A list gives an example of its first entry. A list of strings reads
                    // --BlockedNameWords:0=TEXT; for a list of objects the name of the item's
                    // first property follows the index.
                    var item = property.PropertyType.GetGenericArguments()[0];
                    string first = item == typeof(string) ? "" : ":" + item.GetProperties()[0].Name;
                    Line(text, $"--{name}:0{first}=TEXT", about);
                    break;
                // A group of settings: Rooms gives the prefix "Rooms:", and its Port the line
                // --Rooms:Port=NUMBER. Nothing ends the descent but the settings themselves, so no
                // group may refer back to one that holds it.
                default:
                    Describe(text, name + ":", value);
                    break;
            }
        }
    }

    private static string Placeholder(Type type) =>
        type == typeof(bool) ? "true|false"
        : type == typeof(int) ? "NUMBER"
        : "TEXT";

    private static string Join(string about, string more) => more.Length == 0 ? about : $"{about} {more}";

    /// <summary>
    /// A name longer than the column is not cut; it only pushes its own description to the right.
    /// </summary>
    private static void Line(StringBuilder text, string name, string about) =>
        text.Append("  ").Append(name.PadRight(NameWidth)).Append(' ').AppendLine(about).Replace(" \n", "\n");
}
