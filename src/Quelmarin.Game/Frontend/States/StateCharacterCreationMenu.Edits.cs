using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Game.Frontend.States;

// What changes the fighter: wearing, trying on, buying, the body, the colours and the flag.
public sealed partial class StateCharacterCreationMenu
{
    private bool hasPreviewItemOn;
    private string? slotToRevert;
    private WardrobeEntry? entryToRevertTo;

    /// <summary>Writes the gender and what the fighter wears into the template and its file.</summary>
    /// <remarks>A garment on trial is written as the one it stands in for: nothing is ever saved by a try-on.</remarks>
    private void Save()
    {
        var recipe = module.CurrentRecipe;
        if (hasPreviewItemOn && slotToRevert is { } slot)
        {
            foreach (
                var worn in recipe.Objects(SavedCharacterTemplate.WardrobeSet).Where(worn => worn.Text("slot") == slot)
            )
                worn["recipe"] = entryToRevertTo?.AssetID ?? "";
        }

        Account.Character.Save(selectedGender.Gender, recipe.ToJsonString());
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
        if (changeGender)
        {
            OnChangedRace(controller, slot, entry, new AvatarGenderData(newGender, new()));
            return;
        }

        (entryToRevertTo, slotToRevert) = (entry, slot);
        if (clearSlot || entry is null)
        {
            Log.Info("Clear slot: " + slot);
            module.ClearSlot(slot);
        }
        else
        {
            Log.Info("Select recipe: " + entry.Recipe?.Name);
            module.SetSlot(slot, entry);
        }

        module.BuildCharacter();
        Save();
        Refresh();
    }

    /// <summary>A locked item was chosen: it is bought at once if the coins suffice, and otherwise a popup says so.</summary>
    private void OnItemLocked(UINavigationController? controller, SlotRow row, WardrobeEntry entry)
    {
        if (entry.PurchaseItem(Account, Refresh))
        {
            OnChangedRecipe(controller, row.Slot, entry, false, false, CharacterGender.Male);
            return;
        }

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

    private void Preview(string slot, WardrobeEntry? entry)
    {
        if (entry is null)
        {
            hasPreviewItemOn = true;
            module.ClearSlot(slot);
            module.BuildCharacter();
            Log.Info("previewing a revert slot");
            return;
        }

        Log.Info("Previewing: " + entry.Recipe?.Name);
        if (!string.Equals(module.WornIn(slot), entry.AssetID, StringComparison.Ordinal))
        {
            hasPreviewItemOn = true;
            module.SetSlot(slot, entry);
            module.BuildCharacter();
        }
    }

    /// <summary>Puts back what the slot on trial wore. Refused while the avatar is still building, it is tried again.</summary>
    private void RevertPreview()
    {
        if (!hasPreviewItemOn)
            return;

        Log.Info("Revert preview");
        if (entryToRevertTo is { } entry)
        {
            hasPreviewItemOn = !module.SetSlot(slotToRevert!, entry);
            module.BuildCharacter();
        }
        else if (!string.IsNullOrEmpty(slotToRevert))
        {
            hasPreviewItemOn = false;
            module.ClearSlot(slotToRevert);
            module.BuildCharacter();
        }
        else
            hasPreviewItemOn = false;

        slotRows.Find(row => row.Slot == slotToRevert)?.HoverWorn(module);
        Refresh();
    }

    private bool IsTryingOn() =>
        slotRows.Find(row => row.Slot == slotToRevert) is { } row
        && CurrentStateSelected == row.Button.NavigationObject
        && row.Hovered != entryToRevertTo;

    private void StepSlot(SlotRow row, int step)
    {
        if (row.Slot != slotToRevert)
        {
            RevertPreview();
            (slotToRevert, entryToRevertTo) = (row.Slot, module.GetSlot(row.Slot)?.Entry);
        }

        row.Step(step);
        Preview(row.Slot, row.Hovered);
        Refresh();
    }

    /// <summary>Select wears what the row shows; on what is worn already, it shows the next item instead.</summary>
    private void ChooseHovered(UINavigationController? controller, SlotRow row)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        if (row.Hovered is not { } entry || (entry == module.GetSlot(row.Slot)?.Entry && !hasPreviewItemOn))
        {
            StepSlot(row, 1);
            return;
        }

        // A click can reach another row in the very frame it lands, before the trial on the last row was taken off.
        if (row.Slot != slotToRevert)
        {
            RevertPreview();
            (slotToRevert, entryToRevertTo) = (row.Slot, module.GetSlot(row.Slot)?.Entry);
        }
        if (entry.IsUnlocked)
            OnChangedRecipe(controller, row.Slot, entry, false, false, CharacterGender.Male);
        else
            OnItemLocked(controller, row, entry);
    }

    private void SwitchGender(UINavigationController? controller, int step)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        _ = step;
        var other = selectedGender.Gender == CharacterGender.Male ? CharacterGender.Female : CharacterGender.Male;
        const string Face = "Face";
        string? face = Database.ConvertWardrobeSlot(module.GetSlot(Face)?.Entry?.AssetID, selectedGender.Gender, other);
        var entry =
            Database.GetEntry(face)
            ?? Database.GetWardrobe(other).GetValueOrDefault(Face)?.FirstOrDefault(choice => choice.IsUnlocked);
        RevertPreview();
        OnChangedRace(controller, Face, entry, Database.GetGender(other) ?? new(other, new()));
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
        selectedGender = gender;
        (hasPreviewItemOn, slotToRevert, entryToRevertTo) = (false, null, null);
        PopulateWardrobe();
        Save();
        Refresh();
    }

    private void StepColor(UINavigationController? controller, ColorRow row, int step)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        RevertPreview();
        if (row.Step(step) is not { } cell)
            return;

        var kind = row.Kind;
        var template = Account.Character;
        var (name1, name2, name3) = (kind.Property(1), kind.Property(2), kind.Property(3));
        if (kind.Swatches == ColorSwatchType.RedTeamColors)
            template.SetPrimaryTeamColor(
                cell.Color1,
                cell.Color2,
                cell.Color3,
                kind.UseCustomProperties,
                name1,
                name2,
                name3
            );
        else if (kind.Swatches == ColorSwatchType.BlueTeamColors)
            template.SetSecondaryTeamColor(
                cell.Color1,
                cell.Color2,
                cell.Color3,
                kind.UseCustomProperties,
                name1,
                name2,
                name3
            );

        module.SetColorID(kind.IdName, cell);
        if (!string.IsNullOrEmpty(kind.SharedColor))
            module.SetColor(kind.SharedColor, cell, kind.UseCustomProperties, name1, name2, name3);
        module.BuildCharacter();
        Save();
        Refresh();
    }

    private void StepFlag(UINavigationController? controller, int step)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        if (flagChoices.Count == 0)
            return;
        RevertPreview();
        flagIndex = (flagIndex + step + flagChoices.Count) % flagChoices.Count;
        OnChangedFlag(flagChoices[flagIndex]);
    }

    /// <summary>The first choice is no flag at all: it has no id and no picture.</summary>
    private void OnChangedFlag(FlagEntry entry)
    {
        module.SetFlag(entry);
        module.BuildCharacter();
        Save();
        Refresh();
    }

    /// <summary>One wardrobe slot, and the item that its row shows: the one worn, or one on trial.</summary>
    private sealed class SlotRow(string slot, List<WardrobeEntry> entries, UIButton button)
    {
        private int index;

        public string Slot => slot;

        public UIButton Button => button;

        public WardrobeEntry? Hovered => entries.ElementAtOrDefault(index);

        public void Step(int step)
        {
            if (entries.Count > 0)
                index = (index + step + entries.Count) % entries.Count;
        }

        public void HoverWorn(CharacterCreationModule module) =>
            index = Math.Max(0, entries.FindIndex(entry => entry.AssetID == module.WornIn(slot)));

        public void Show()
        {
            var value = button.Object.Require<Label>("Value");
            var thumbnail = button.Object.Require<Image>("Thumbnail");
            thumbnail.Sprite = Hovered?.Recipe?.Thumbnails.FirstOrDefault();
            thumbnail.Object.Active = thumbnail.Sprite is not null;
            if (Hovered is not { } entry)
            {
                value.Text = "";
                return;
            }

            // The row's own look colours the text, as the selection moves; a price says that the item is for sale.
            string name = Strings.Get(entry.Recipe?.DisplayName ?? entry.AssetID);
            value.Text = entry.IsUnlocked ? name : $"{name} · {entry.Value}";
        }
    }

    /// <summary>One palette and the cell of it that the fighter wears.</summary>
    private sealed class ColorRow(ColorKind kind, ColorSwatchInstance swatches, UIButton button)
    {
        private readonly List<ColorSwatchCell> cells = [.. swatches.Rows.SelectMany(row => row.Cells)];
        private int index;

        public ColorKind Kind => kind;

        public UIButton Button => button;

        public ColorSwatchCell? Step(int step)
        {
            if (cells.Count == 0)
                return null;
            index = (index + step + cells.Count) % cells.Count;
            return cells[index];
        }

        public void FindChosen(CharacterCreationModule module) =>
            index = Math.Max(0, cells.FindIndex(cell => cell.ColorID == module.GetColorID(kind.IdName)));

        public void Show()
        {
            if (cells.ElementAtOrDefault(index) is { } cell)
                button.Object.Require<Image>("Swatch").Color = cell.Color1;
        }
    }

    /// <summary>What a colour row picks from, and where the pick goes. Its name is its row's, apart from the slots'.</summary>
    /// <param name="IdName">The name under which the template keeps the chosen cell.</param>
    private sealed record ColorKind(
        string Name,
        string TextId,
        ColorSwatchType Swatches,
        string SharedColor,
        string IdName,
        bool UseCustomProperties
    )
    {
        // Both corners paint the stage's fighter, so that the player sees the kit of the corner being chosen.
        public static readonly ColorKind[] All =
        [
            new("SkinColor", "wardrobe.color.skin", ColorSwatchType.SkinColors, "Skin", "Skin", false),
            new("HairColor", "wardrobe.color.hair", ColorSwatchType.HairColors, "Hair", "Hair", false),
            new(
                "PrimaryColor",
                "wardrobe.color.primary",
                ColorSwatchType.RedTeamColors,
                "TeamColor",
                SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE,
                true
            ),
            new(
                "SecondaryColor",
                "wardrobe.color.secondary",
                ColorSwatchType.BlueTeamColors,
                "TeamColor",
                SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE,
                true
            ),
        ];

        public string? Property(int swatch) => UseCustomProperties ? $"_TeamColor{swatch}" : null;
    }
}
