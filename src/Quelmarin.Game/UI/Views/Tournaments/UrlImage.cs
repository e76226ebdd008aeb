/*
 * Shows a fetched picture on the object's image: LoadImage starts a routine that waits on Fetch a
 * frame at a time, then sets the result as the override sprite. The address is recorded only when
 * a texture has come, so one that failed is fetched again when next asked for.
 */
using System.Collections;
using Quelmarin.Engine.Graphics;
using Quelmarin.Game.Online.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>A picture loaded from the address a tournament names, over the image's own sprite.</summary>
public sealed class UrlImage : Component
{
    private Image? image;

    public SceneObject? loadingIndicator;

    public string? loadedImageUrl { get; private set; }

    /// <summary>Where pictures come from; tests put their own in.</summary>
    public static Func<string, Task<Texture?>> Fetch { get; set; } = TournamentPictures.FetchImage;

    public void LoadImage(string? url)
    {
        // A request made while the object is inactive or the component disabled is dropped, not
        // kept for later.
        if (Object.IsActiveInTree && Enabled)
            StartRoutine(Load(url));
    }

    protected override void OnCreated() => image = Get<Image>();

    private IEnumerator Load(string? url)
    {
        image ??= Get<Image>();
        if (string.IsNullOrEmpty(url) || image is null || url == loadedImageUrl)
            yield break;
        loadingIndicator?.Active = true;
        if (loadedImageUrl is not null)
            image.OverrideSprite = null;
        var fetch = Fetch(url);
        while (!fetch.IsCompleted)
            yield return null;
        loadingIndicator?.Active = false;
        if (fetch.IsCompletedSuccessfully && fetch.Result is { } texture)
        {
            image.OverrideSprite = Sprite.From(texture);
            loadedImageUrl = url;
        }
    }
}
