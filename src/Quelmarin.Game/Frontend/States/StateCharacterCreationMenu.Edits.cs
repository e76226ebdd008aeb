using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Wardrobe;

namespace Quelmarin.Game.Frontend.States;

// What changes the fighter: wearing, trying on, buying, the body, the colours and the flag.
public sealed partial class StateCharacterCreationMenu
{
    // What is to be worn once the avatar has shown the last item put on, by slot. The module turns an item away while
    // it builds, so a choice, a trial or a revert in that frame waits here, and only the latest of a slot counts.
    private readonly Dictionary<string, WardrobeEntry?> waiting = [];
    private bool hasPreviewItemOn;
    private string? slotToRevert;
    private WardrobeEntry? entryToRevertTo;

    public override void Update()
    {
        base.Update();
        WearWaiting();
        // A garment stays on trial only while the selection rests on a tile of the grid other than the worn one.
        if (hasPreviewItemOn && view.wardrobeGrid.HasNoSelectedItem(entryToRevertTo))
            RevertPreview();
    }

    /// <summary>
    /// Writes the gender and what the fighter is to wear into the template and its file: what waits to be put on
    /// counts as worn, and a garment on trial as the one it stands in for, so nothing is ever saved by a try-on.
    /// </summary>
    private void Save()
    {
        var recipe = module.CurrentRecipe;
        foreach (var (slot, entry) in waiting)
            SetWorn(recipe, slot, entry);
        if (hasPreviewItemOn && slotToRevert is { } tried)
            SetWorn(recipe, tried, entryToRevertTo);
        Account.Character.Save(selectedGender.Gender, recipe.ToJsonString());
    }

    private static void SetWorn(JsonObject recipe, string slot, WardrobeEntry? entry)
    {
        if (recipe[SavedCharacterTemplate.WardrobeSet] is not JsonArray set)
            recipe[SavedCharacterTemplate.WardrobeSet] = set = [];
        var worn = set.OfType<JsonObject>().Where(item => item.Text("slot") == slot).ToList();
        if (entry is null)
            worn.ForEach(item => set.Remove(item));
        else if (worn.Count == 0)
            set.Add(new JsonObject { ["slot"] = slot, ["recipe"] = entry.AssetID });
        else
            worn.ForEach(item => item["recipe"] = entry.AssetID);
    }

    /// <summary>Puts an item on, or empties the slot for none, at once or as soon as the avatar has built.</summary>
    private void Wear(string slot, WardrobeEntry? entry)
    {
        if (module.IsProcessingSlot)
        {
            waiting[slot] = entry;
            return;
        }

        waiting.Remove(slot);
        if (entry is null)
            module.ClearSlot(slot);
        else
            module.SetSlot(slot, entry);
        module.BuildCharacter();
    }

    private void WearWaiting()
    {
        while (waiting.Count > 0 && !module.IsProcessingSlot)
        {
            var (slot, entry) = waiting.First();
            Wear(slot, entry);
        }
    }

    private void OnChangedRecipe(
        UINavigationController? controller,
        string slot,
        WardrobeEntry? entry,
        bool clearSlot,
        bool changeGender,
        CharacterGender newGender
    )
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        if (changeGender)
        {
            OnChangedRace(controller, slot, entry, new AvatarGenderData(newGender, new()));
            return;
        }

        view.wardrobeGrid.ShowEntryEquipped(entry);
        (entryToRevertTo, slotToRevert) = (entry, slot);
        if (clearSlot || entry is null)
            Log.Info("Clear slot: " + slot);
        else
            Log.Info("Select recipe: " + entry.Recipe?.Name);
        Wear(slot, clearSlot ? null : entry);
        Save();
    }

    /// <summary>A locked item was chosen: it is bought at once if the coins suffice, and otherwise a popup says so.</summary>
    private void OnItemLocked(ViewWardrobeRecipeItem tile)
    {
        if (tile.PurchaseItem(Account))
            return;
        if (tile.Entry is not { } entry)
            return;

        var popup = menuSceneRoot.viewInsufficientFunds.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            Account,
            entry,
            () =>
            {
                Menus?.DismissModal(popup);
                popup.Object.Destroy();
            }
        );
    }

    /// <summary>The selection rests on a tile: the fighter tries its item on, or the empty slot for the clear tile.</summary>
    private void Preview(string slot, WardrobeEntry? entry)
    {
        if (entry is null)
        {
            hasPreviewItemOn = true;
            Wear(slot, null);
            Log.Info("previewing a revert slot");
            return;
        }

        Log.Info("Previewing: " + entry.Recipe?.Name);
        var shown = waiting.TryGetValue(slot, out var next) ? next?.AssetID ?? "" : module.WornIn(slot);
        if (!string.Equals(shown, entry.AssetID, StringComparison.Ordinal))
        {
            hasPreviewItemOn = true;
            Wear(slot, entry);
        }
    }

    /// <summary>Puts back what the slot on trial wore, or what was chosen since.</summary>
    private void RevertPreview()
    {
        if (!hasPreviewItemOn)
            return;
        Log.Info("Revert preview");
        hasPreviewItemOn = false;
        if (entryToRevertTo is not null || !string.IsNullOrEmpty(slotToRevert))
            Wear(slotToRevert!, entryToRevertTo);
    }

    /// <summary>
    /// The other body, from its own default: the chosen item in its slot, every other slot in the same item for the
    /// new body or else the default's, and the same colours.
    /// </summary>
    private void OnChangedRace(
        UINavigationController? controller,
        string slot,
        WardrobeEntry? entry,
        AvatarGenderData gender
    )
    {
        _ = controller;
        if (gender.Gender == selectedGender.Gender)
            return;

        // The new body is loaded whole: nothing from the old one may still be put on over it.
        (hasPreviewItemOn, slotToRevert, entryToRevertTo) = (false, null, null);
        waiting.Clear();
        var fresh = Database.GetDefaultTemplate(gender.Gender)!;
        var baseRecipe = (JsonObject)fresh["Recipe"]!.DeepClone();
        var baseSet = baseRecipe.Objects(SavedCharacterTemplate.WardrobeSet).ToList();
        var current = module.CurrentRecipe;
        var worn = new JsonArray();
        foreach (var item in current.Objects(SavedCharacterTemplate.WardrobeSet))
        {
            string s = item.Text("slot") ?? "";
            string? converted = Database.ConvertWardrobeSlot(item.Text("recipe"), selectedGender.Gender, gender.Gender);
            string recipe =
                s == slot && entry is not null ? entry.AssetID
                : !string.IsNullOrEmpty(converted) ? converted
                : baseSet
                    .Find(element => string.Equals(element.Text("slot"), s, StringComparison.Ordinal))
                    ?.Text("recipe")
                    ?? "";
            worn.Add(new JsonObject { ["slot"] = s, ["recipe"] = recipe });
        }

        baseRecipe[SavedCharacterTemplate.WardrobeSet] = worn;
        baseRecipe["characterColors"] = current["characterColors"]?.DeepClone();
        module.LoadFromRecipeString(baseRecipe.ToJsonString());
        selectedGender = Database.GetGender(gender.Gender) ?? gender;
        PopulateWardrobe();
        view.wardrobeGrid.ShowEntryEquipped(entry);
        Save();
    }

    /// <summary>A colour of the body, remembered under the colour it paints.</summary>
    private ColorChanged BodyColorChange(ViewColorPicker picker) =>
        (controller, sharedColor, cell, useCustomProperties, name1, name2, name3) =>
        {
            if (controller is not null && !CanControlState(controller.Account))
                return;
            module.SetColorID(sharedColor, cell);
            Paint(picker, sharedColor, cell, useCustomProperties, name1, name2, name3);
        };

    /// <summary>
    /// A corner's kit colours, kept in the template under the corner's attribute. Both corners paint the stage's
    /// fighter, so that the player sees the kit of the corner being chosen.
    /// </summary>
    private ColorChanged TeamColorChange(bool primary) =>
        (controller, sharedColor, cell, useCustomProperties, name1, name2, name3) =>
        {
            if (controller is not null && !CanControlState(controller.Account))
                return;
            Action<Color, Color, Color, bool, string?, string?, string?> setKit = primary
                ? Account.Character.SetPrimaryTeamColor
                : Account.Character.SetSecondaryTeamColor;
            setKit(cell.Color1, cell.Color2, cell.Color3, useCustomProperties, name1, name2, name3);
            (primary ? view.primaryTeamColorPick : view.secondaryTeamColorPick).Color = cell.Color1;
            module.SetColorID(
                primary
                    ? SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE
                    : SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE,
                cell
            );
            var picker = primary ? view.primaryTeamColorPicker : view.secondaryTeamColorPicker;
            Paint(picker, sharedColor, cell, useCustomProperties, name1, name2, name3);
        };

    private void Paint(
        ViewColorPicker picker,
        string sharedColor,
        ColorSwatchCell cell,
        bool useCustomProperties,
        string? name1,
        string? name2,
        string? name3
    )
    {
        UpdateSelectedColorCell(picker, cell);
        if (!string.IsNullOrEmpty(sharedColor))
            module.SetColor(sharedColor, cell, useCustomProperties, name1, name2, name3);
        module.BuildCharacter();
        Save();
    }

    /// <summary>The clear tile's entry has no id: the fighter then wears no flag.</summary>
    private void OnChangedFlag(UINavigationController? controller, string? slot, FlagEntry entry, bool clearSlot)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        view.FlagPicker.ShowEntryEquipped(entry);
        module.SetFlag(entry);
        module.BuildCharacter();
        Save();
    }
}
