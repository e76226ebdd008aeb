/*
 * Hands out the operator's settings and stores reported events. Data and Catalog wrap the settings
 * afresh at each read, without the database; Record takes the player from the caller and the time
 * from the server's clock, not from the report.
 */
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The operator's tuning values and catalogue, and the events that players' games report.</summary>
internal sealed class Title(GameDatabase db, Caller caller, ServerSettings settings, TimeProvider clock)
{
    private const int MaxEventBody = 1024;

    public TitleData Data => new(settings.TitleData);

    public Catalog Catalog => new(settings.Catalog);

    public Task Record(PlayerEvent report)
    {
        string name = Refusal.CheckText(report.Name, 1, 64, "An event's name");
        string body = report.Body.GetRawText();
        // Counts the characters of the raw JSON, with its quotes and spacing, not bytes.
        Refusal.Unless(body.Length <= MaxEventBody, "The event is too large.");

        db.Events.Add(
            new LoggedEvent
            {
                PlayerId = caller.Id,
                Name = name,
                Body = body,
                At = clock.GetUtcNow().UtcDateTime,
            }
        );
        return db.SaveChangesAsync();
    }
}
