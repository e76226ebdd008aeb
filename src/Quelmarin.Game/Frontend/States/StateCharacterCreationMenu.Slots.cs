/*
 * Steps the character screen through its categories and slots and rebuilds what is on show.
 * SwitchCategory and SwitchSlot move an index and call ShowSlot, which leads to
 * SwitchSecondaryCategory: it hides the pickers and grids, drops the selection, takes off a
 * garment on trial and then opens what the slot's kind needs. The kinds end in
 * BuildButtonNavigation, which rebuilds allButtons and then runs a callback that preselects a
 * button. A grid must be filled before that call, since the links are made from its tiles.
 * currentSlot, allButtons and the pair slotToRevert and entryToRevertTo are shared with the rest
 * of the class.
 */
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Views.Wardrobe;
using static Quelmarin.Game.UI.Views.ViewCharacterCreation;

namespace Quelmarin.Game.Frontend.States;

// What is on show: the category and slot, what their grid or picker holds, and the way the selection moves through it.
public sealed partial class StateCharacterCreationMenu
{
    private void SwitchCategory(UINavigationController? controller, int step)
    {
        // No controller means a press on the screen's own arrow buttons, which pass null and skip
        // the check of who is in control.
        if (controller is not null && !CanControlState(controller.Account))
            return;
        var count = view.ItemNavigationCategories.Count;
        // Adding count keeps the remainder from going negative: with 5 categories, a step of -1
        // from 0 gives (0 - 1 + 5) % 5 = 4, the last one.
        CurrentPrimaryCategoryIndex = (CurrentPrimaryCategoryIndex + step + count) % count;
        // Reset before ShowSlot, because the slot's title is written at this index.
        CurrentSecondaryCategoryIndex = 0;
        ShowSlot(SlotAt(0));
        ShowTitles();
    }

    private void SwitchSlot(UINavigationController? controller, int step)
    {
        if (controller is not null && !CanControlState(controller.Account))
            return;
        var slots = Category.SlotNavigation;
        // A category may have no slots of its own, and the remainder below would then divide by
        // zero.
        if (slots.Count == 0)
            return;
        CurrentSecondaryCategoryIndex = (CurrentSecondaryCategoryIndex + step + slots.Count) % slots.Count;
        ShowSlot(slots[CurrentSecondaryCategoryIndex]);
    }

    // The slots are values: a missing one must be null, not a slot with no name.
    private SlotNavigation? SlotAt(int index) =>
        index < Category.SlotNavigation.Count ? Category.SlotNavigation[index] : null;

    /// <summary>A slot of the category, or with none its default kind of slot.</summary>
    private void ShowSlot(SlotNavigation? slot)
    {
        if (slot is { } shown)
            SwitchSecondaryCategory(shown.slots, shown.slotType, shown.CreateClearSlot, shown.slotNiceName);
        else
            SwitchSecondaryCategory(null, Category.DefaultSlotType, false, null);
    }

    /// <summary>
    /// Needed only when the category may have changed: SwitchSlot stays inside one, so its title
    /// and number of slots still hold.
    /// </summary>
    private void ShowTitles()
    {
        view.SetPrimaryTextOnIndex(Strings.Get(Category.categoryNiceName), CurrentPrimaryCategoryIndex);
        view.SetNumberOfSecondaryTexts(Category.SlotNavigation.Count);
    }

    private void SwitchSecondaryCategory(string? slot, SlotType slotType, bool createClearSlot, string? slotPhraseId)
    {
        // All are hidden first, so each case below turns on only what it needs. The skin and hair
        // pickers may be absent, hence the null checks.
        view.skinColorPicker?.Object.Parent!.Active = false;
        view.hairColorPicker?.Object.Parent!.Active = false;
        view.wardrobeGrid.Object.Active = false;
        view.TeamColorPicker.Active = false;
        view.raceList.Object.Active = false;
        view.Flags.Active = false;
        if (CurrentStateSelected.OrNull() is { } selected)
            selected.Select(null, false, true);
        // Forgotten as well as deselected, so that navigation cannot start from a button of the
        // slot being left. If nothing is preselected afterwards, HandleNavigation starts from the
        // first of allButtons.
        CurrentStateSelected = null;

        // A garment on trial comes off at every switch, whatever the slot shows next.
        RevertPreview();
        // Set only after the revert, and before the cases below, because BuildButtonNavigation and
        // PreselectWorn read it. The revert in turn has to come before ShowItems, which overwrites
        // the slot and entry it puts back.
        currentSlot = slot;
        switch (slotType)
        {
            case SlotType.Item:
                ShowItems(slot, createClearSlot, slotPhraseId);
                break;
            case SlotType.Race:
                ShowFaces(slot, createClearSlot, slotPhraseId);
                break;
            case SlotType.Color:
                view.TeamColorPicker.Active = true;
                BuildButtonNavigation(slotType, _ => SelectDefault());
                // Both corners' pickers are on show together, so each gets its own mark from the
                // colour the module holds for its attribute.
                MarkCell(view.primaryTeamColorPicker, SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE);
                MarkCell(view.secondaryTeamColorPicker, SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE);
                break;
            case SlotType.Flag:
                view.Flags.Active = true;
                // The flags get a clear tile whatever createClearSlot says, since a fighter may
                // wear none.
                view.FlagPicker.PopulateItems(createClearSlot: true, OnChangedFlag);
                BuildButtonNavigation(slotType, _ => PreselectFlag());
                break;
        }

        // Hair is an item slot with a colour picker beside its grid, so its swatch is marked here,
        // after the grid and links are built.
        if (slot == HairSlot && view.hairColorPicker is { } hair)
            MarkCell(hair, hair.SharedColor);
    }

    private void ShowItems(string? slot, bool createClearSlot, string? slotPhraseId)
    {
        view.wardrobeGrid.Object.Active = true;
        // What the slot wears now is noted before the grid is filled, because a try-on is undone,
        // and left out of a save, by that note. A slot with no name, or one this body's wardrobe
        // lacks, shows an empty grid.
        if (slot is not null && Database.GetWardrobe(selectedGender.Gender).TryGetValue(slot, out var entries))
        {
            (slotToRevert, entryToRevertTo) = (slot, module.GetSlot(slot)?.Entry);
            Log.Info("Populate: " + slot);
            view.wardrobeGrid.PopulateItems(
                slot,
                entries,
                createClearSlot,
                OnChangedRecipe,
                OnItemLocked,
                Preview,
                RevertPreview,
                false,
                CharacterGender.Male
            );
        }
        else
            view.wardrobeGrid.Clear();

        if (slotPhraseId is not null)
            view.SetSecondaryTextOnIndex(Strings.Get(slotPhraseId), CurrentSecondaryCategoryIndex);
        BuildButtonNavigation(SlotType.Item, _ => PreselectWorn(equipNone: true));
    }

    /// <summary>The faces of both bodies, hers first: choosing one of the other body changes body.</summary>
    private void ShowFaces(string? slot, bool createClearSlot, string? slotPhraseId)
    {
        view.skinColorPicker?.Object.Parent!.Active = true;
        view.wardrobeGrid.Object.Active = true;
        var grid = view.wardrobeGrid;
        // Faces get no preview callbacks, so resting on one tries nothing on. The flag before the
        // gender says whether choosing the tile changes body: for a male fighter it is true on her
        // faces, which sends OnChangedRecipe to OnChangedRace, and false on his.
        if (slot is not null && Database.GetWardrobe(CharacterGender.Female).TryGetValue(slot, out var hers))
            grid.PopulateItems(
                slot,
                hers,
                createClearSlot,
                OnChangedRecipe,
                OnItemLocked,
                null,
                null,
                selectedGender.Gender != CharacterGender.Female,
                CharacterGender.Female
            );
        else
            grid.Clear();
        // Added to the tiles already there, so her faces or the Clear above must come first.
        if (slot is not null && Database.GetWardrobe(CharacterGender.Male).TryGetValue(slot, out var his))
            grid.PopulateFurther(
                slot,
                his,
                OnChangedRecipe,
                OnItemLocked,
                null,
                null,
                selectedGender.Gender != CharacterGender.Male,
                CharacterGender.Male
            );

        // Both bodies' faces look alike on a tile: each says whose it is.
        foreach (var tile in grid.Items.Where(tile => tile.Entry is not null))
            tile.label.Text += "\n" + Strings.Get(BodyName(tile.NewGender));
        // The slot's raw name, or an empty text, stands as the title unless a phrase replaces it
        // below.
        view.SetSecondaryTextOnIndex(slot ?? "", CurrentSecondaryCategoryIndex);
        BuildButtonNavigation(SlotType.Race, _ => PreselectWorn(equipNone: false));
        if (slotPhraseId is not null)
            view.SetSecondaryTextOnIndex(Strings.Get(slotPhraseId), CurrentSecondaryCategoryIndex);
        if (view.skinColorPicker is { } skin)
            MarkCell(skin, skin.SharedColor);
    }

    private static string BodyName(CharacterGender gender) =>
        gender == CharacterGender.Female ? "menu.customize.female" : "menu.customize.male";

    /// <summary>
    /// Links the slot on show between the name at the top and Done at the bottom, which also lead to each other, and
    /// preselects as the slot's kind says.
    /// </summary>
    private void BuildButtonNavigation(SlotType slotType, Action<List<UIButtonNavigation>>? onButtonSelect)
    {
        var top = view.changeDisplayNameButton.Get<UIButtonNavigation>()!;
        var bottom = view.backButton.Get<UIButtonNavigation>()!;
        // The order matters: top stays first and bottom is added last, so index 1 is the first
        // button of the slot.
        allButtons = [top];
        switch (slotType)
        {
            case SlotType.Item:
                if (currentSlot == HairSlot && view.hairColorPicker is { } hair)
                {
                    // Hair has two blocks: the grid leads on to the first swatch, or straight to
                    // bottom if the picker has no button.
                    allButtons.AddRange(view.wardrobeGrid.BuildButtonNavigation(top, hair.GetFirstButton() ?? bottom));
                    allButtons.AddRange(hair.BuildButtonNavigation(bottom));
                    // SwitchSecondaryCategory hid the hair picker; it is shown again only for this
                    // slot.
                    hair.Object.Parent!.Active = true;
                }
                else
                    allButtons.AddRange(view.wardrobeGrid.BuildButtonNavigation(top, bottom));
                break;
            // A Race slot other than the face adds nothing, leaving just top and bottom in the
            // list.
            case SlotType.Race when currentSlot == FaceSlot:
                var skin = view.skinColorPicker;
                allButtons.AddRange(view.wardrobeGrid.BuildButtonNavigation(top, skin?.GetFirstButton() ?? bottom));
                // The skin picker is linked to the last button so far, which is the grid's last,
                // or top when the grid gave none.
                if (skin is not null)
                    allButtons.AddRange(skin.BuildButtonNavigation(allButtons[^1]));
                break;
            case SlotType.Color:
                allButtons.AddRange(view.primaryTeamColorPicker.BuildButtonNavigation(top));
                allButtons.AddRange(view.secondaryTeamColorPicker.BuildButtonNavigation(null));
                break;
            case SlotType.Flag:
                allButtons.AddRange(view.FlagPicker.BuildButtonNavigation(top, bottom));
                break;
        }

        // The pickers' last rows have nothing authored below them: they lead down to Done.
        foreach (var node in allButtons.Skip(1))
            node.navigationDown ??= bottom;
        // Added before the links below are set, so index 1 exists even when the slot gave no
        // buttons; down from top then goes straight to bottom. Up from bottom goes to the slot's
        // first button, not its last.
        allButtons.Add(bottom);
        (bottom.navigationUp, top.navigationDown) = (allButtons[1], allButtons[1]);
        (bottom.navigationDown, top.navigationUp) = (top, bottom);
        (bottom.navigationLeft, bottom.navigationRight, top.navigationLeft, top.navigationRight) = (
            null,
            null,
            null,
            null
        );
        // Runs last, when the list and its links are complete, so the selection lands on a node
        // that can already be navigated from.
        onButtonSelect?.Invoke(allButtons);
    }

    private void Select(UINavigationObject? node) => Menus?.SetSelectedObject(node, null);

    private void SelectDefault() => Select(view.ButtonToBePreselected?.Get<UIButtonNavigation>());

    /// <summary>The tile of what the slot wears, marked and selected; for an empty slot the clear tile.</summary>
    private void PreselectWorn(bool equipNone)
    {
        var grid = view.wardrobeGrid;
        if (currentSlot is not null && module.GetSlot(currentSlot)?.Entry is { } worn)
        {
            // The worn item may have no tile here. With equipNone the selection then stays empty;
            // without it the default button is taken.
            if (grid.Items.Find(tile => tile.AssetID == worn.AssetID) is { } tile)
            {
                grid.ShowEntryEquipped(tile);
                Select(tile.selectButton.Get<UIButtonNavigation>());
            }
            else if (!equipNone)
                SelectDefault();
            // Leaves even when no tile matched, so that a slot wearing something is not shown as
            // cleared.
            return;
        }

        if (grid.Items.Find(tile => tile.ClearSlot) is { } clear)
        {
            // For faces the clear tile is selected but not marked as worn.
            if (equipNone)
                grid.ShowEntryEquipped(clear);
            Select(clear.selectButton.Get<UIButtonNavigation>());
        }
        else
            SelectDefault();
    }

    private void PreselectFlag()
    {
        // Matched by reference, not by id: the picker's tiles must hold the same FlagEntry objects
        // that the module returns, or the flag worn is not found.
        var flag = module.GetFlag();
        var grid = view.FlagPicker;
        // Only the flag worn is found: a fighter with none starts on the screen's own first button, and the clear
        // tile, whose entry is one of its own, is not marked.
        if (flag is not null && grid.Items.Find(tile => ReferenceEquals(tile.Entry, flag)) is { } tile)
        {
            grid.ShowEntryEquipped(tile);
            Select(tile.selectButton.Get<UIButtonNavigation>());
        }
        else
            SelectDefault();
    }

    private void MarkCell(ViewColorPicker picker, string sharedColor)
    {
        // Only moves the mark and paints nothing, so it neither builds the avatar nor saves. If no
        // swatch has the module's id, the picker's mark is left as it was.
        if (picker.GetCellWithID(module.GetColorID(sharedColor)) is { } cell)
            UpdateSelectedColorCell(picker, cell);
    }

    private static void UpdateSelectedColorCell(ViewColorPicker picker, ColorSwatchCell cell) =>
        picker.SetSelectedCell(cell);
}
