/*
 * Builds the campaign list screen and finds the parts that other code needs from it: the list's
 * entry, the row that holds it and the back button. CreateLayout makes the tree with a single
 * entry named Item inside a horizontal scroll. OnValidation then looks the parts up by path, so a
 * name or a level changed in the one has to be changed in the other.
 */
namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>The campaign list: one entry for each campaign on offer, side by side.</summary>
public sealed class ViewSingleplayerCampaign : View
{
    public SceneObject campaignObject = null!;
    public SceneObject contentParent = null!;
    public UIButton backButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewSingleplayerCampaign>(
            Ui.Page(
                "Page",
                Ui.Title("campaign.title"),
                Ui.Box(
                        "CampaignsList",
                        Ui.Box(
                                "Content",
                                Ui.Scroll(
                                    "Scroll View",
                                    Ui.Row("Content", ViewSingleplayerCampaignEntry.CreateLayout("Item"))
                                        .Gap(4 * Theme.Unit)
                                        .Across(Align.Start),
                                    Axis.Horizontal,
                                    viewport: "Viewport"
                                )
                            )
                            .Fill()
                    )
                    .Grow(),
                Ui.BackRow()
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        // Two objects on this path are named Content: the box around the scroll, and the row
        // inside its viewport.
        campaignObject = FindTransform("*/CampaignsList/Content/Scroll View/Viewport/Content/Item");
        contentParent = FindTransform("*/CampaignsList/Content/Scroll View/Viewport/Content");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        base.OnValidation(handler);
    }
}
