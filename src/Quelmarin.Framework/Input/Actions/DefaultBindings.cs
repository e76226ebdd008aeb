/*
 * Builds the "Menu" and "Gameplay" maps and the separate "Join" action, with their gamepad and
 * keyboard controls written as paths. MenuActions and GameplayActions look actions up by these
 * names, so a rename must be made on both sides, spaces included, as in "Exit Game" and "Dash
 * Backwards". Maps, actions and bindings each carry an id, and so do the single directions inside
 * a vector binding. Menu and Gameplay return a new map on each call, while Join wraps its action
 * in a map and a set of its own and hands back only the action.
 */
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Actions;

/// <summary>Every action and its default controls. Players' override files are keyed by these binding ids: never change one.</summary>
internal static class DefaultBindings
{
    /// <summary>
    /// Used by the two gamepad trigger bindings of the menu map, for "Trigger1" and "Trigger2",
    /// with a hold of 1 second and a press point of 0.7. The keyboard bindings of the same two
    /// actions, the keys 1 and 3, are given no hold. The gameplay map binds the same physical
    /// triggers to "Block" and "FocusKick" without it, so changing these numbers affects the menu
    /// alone. One instance serves both bindings and each map that is built, so a change here
    /// reaches both triggers together.
    /// </summary>
    private static readonly Hold TriggerHold = new(Seconds: 1, PressPoint: 0.7f);

    /// <summary>
    /// Splits the directions in two: "Navigate" takes the left stick, the d-pad and the arrow keys,
    /// while "NavigateSecondary" takes the right stick and WASD, so neither shares a control with
    /// the other. Some other controls do serve more than one action. Escape is bound to both "Back"
    /// and "Exit Game", and the shoulder buttons stand for "Modifier1" and "Modifier2" as well as
    /// forming the gamepad combination for "DeveloperConsole", with the left as modifier and the
    /// right as button. Before moving a control, search the whole map for its path. A new binding
    /// needs a fresh id, since override files find bindings by it.
    /// </summary>
    public static ActionMap Menu() =>
        new(
            "Menu",
            "c4e8709f-721a-4792-b37b-2a8680bb50b8",
            new AxisAction(
                "Navigate",
                "561d4fea-46d7-46f6-8575-75544ee48e15",
                new Binding("bbe1844f-0ead-4fea-ac5e-5fcc70efb5d0", "<Gamepad>/leftStick"),
                Binding.Vector(
                    "751774a3-bdf9-4a5d-9767-8386871a1a37",
                    "Dpad",
                    up: new("de713acd-46a9-4b2c-815c-4b4f9d8d4108", "<Gamepad>/dpad/up"),
                    down: new("6b66bd9b-a9cd-47fa-b17b-ba084bd3c46b", "<Gamepad>/dpad/down"),
                    left: new("4260d8eb-5b3a-4c9e-aecf-3814b35f4bf3", "<Gamepad>/dpad/left"),
                    right: new("40967eac-21c1-44b0-adf3-e1d4ecbc0b45", "<Gamepad>/dpad/right")
                ),
                Binding.Vector(
                    "96d8f4b9-725a-4d51-80a6-ca330c3c7057",
                    "KeyboardArrows",
                    up: new("9f68a9b0-aab7-4ef0-94c3-0d85db70f6e2", "<Keyboard>/upArrow"),
                    down: new("c3c8f828-7ab7-40ec-a0a2-66eefa231bb7", "<Keyboard>/downArrow"),
                    left: new("c9ad0589-a748-4c95-afe6-641ec49d48ba", "<Keyboard>/leftArrow"),
                    right: new("8e74463f-0e90-4237-a01b-3fb34f97434f", "<Keyboard>/rightArrow")
                )
            ),
            new AxisAction(
                "NavigateSecondary",
                "096e8820-7dca-45ca-a867-47d464673008",
                new Binding("b3bbe1f4-d261-4a8a-9e73-753543aa8a5c", "<Gamepad>/rightStick"),
                Binding.Vector(
                    "81c7a521-b1a7-4050-b735-89068fe81ecb",
                    "KeyboardWASD",
                    up: new("d426e2b5-a571-4545-b794-78c1cc0f37a2", "<Keyboard>/w"),
                    down: new("bbf074ee-64e1-428f-9768-7bd33c8471a7", "<Keyboard>/s"),
                    left: new("81394d3e-6b7a-43de-a6d1-e61974feaba9", "<Keyboard>/a"),
                    right: new("3b30871c-8313-4d71-8447-d41b402e3796", "<Keyboard>/d")
                )
            ),
            new ButtonAction(
                "Open",
                "6f6f2c2a-1548-40f9-9f6d-6ed4c14d4e0c",
                new Binding("1147b167-35ea-4318-b789-46f9acdf3e7b", "<Gamepad>/buttonSouth"),
                new Binding("6feb486b-f40c-404f-b69b-aaa35c89e832", "<Keyboard>/enter")
            ),
            new ButtonAction(
                "Modifier1",
                "e426ca98-a324-40ea-bad2-2021361a92e5",
                new Binding("9f19d2d7-2acf-4c3a-8b7b-9de1d0cf58d2", "<Gamepad>/leftShoulder"),
                new Binding("b7a1e6be-a5bb-45e9-a8cd-ff25efbd2786", "<Keyboard>/q")
            ),
            new ButtonAction(
                "Modifier2",
                "207d6b36-c520-4492-862a-6916967045d7",
                new Binding("8859c3de-24ab-48ee-920a-8f2e60a4dc3c", "<Gamepad>/rightShoulder"),
                new Binding("eeeaa8d4-51b8-434d-8f9b-a182bfb8a1ae", "<Keyboard>/e")
            ),
            new ButtonAction(
                "Back",
                "ca3ea7ea-4645-4e0b-afc8-a8fe7874cfa9",
                new Binding("6797b9b0-e93a-4116-adb5-9713678e9aad", "<Gamepad>/buttonEast"),
                new Binding("0d7c3ba5-f77c-4a7e-9983-29019ae2569c", "<Keyboard>/escape")
            ),
            new ButtonAction(
                "Exit Game",
                "66614181-3d35-4d01-ac83-cdecb4955414",
                new Binding("34884083-c6fe-4b69-8f18-d51036c1c63c", "<Gamepad>/start"),
                new Binding("a87660e8-477a-46e6-bd17-d79fdb188ff6", "<Keyboard>/escape")
            ),
            new ButtonAction(
                "Trigger1",
                "65543f4f-882c-4784-9d34-76391cf5ff8a",
                new Binding("3bb4975c-ff7e-411e-9951-06e6b4e73e3f", "<Gamepad>/leftTrigger", TriggerHold),
                new Binding("67781b85-33a7-4477-8679-6e01363b2ee6", "<Keyboard>/1")
            ),
            new ButtonAction(
                "Trigger2",
                "8e161f09-4340-4ec7-93f2-75287e501dd0",
                new Binding("bd56888d-e182-4979-8bb5-205443a36833", "<Gamepad>/rightTrigger", TriggerHold),
                new Binding("d0f2de0d-2651-44b1-8c32-0b44f2a4d232", "<Keyboard>/3")
            ),
            new ButtonAction(
                "DeveloperConsole",
                "72d0811f-6d40-43cf-b63c-77ce423866d3",
                new Binding("caed8040-cb3f-42c3-80ae-d2c8e7285950", "<Keyboard>/backquote"),
                new Binding("efaca219-4bd8-4712-805c-49d679d64aaa", "<Keyboard>/equals"),
                Binding.Modified(
                    "16a9a122-c357-432a-8fd1-99297dacba91",
                    "Open",
                    modifier: new("a6273bc3-6778-433f-b3d5-31dfbd7cf69e", "<Gamepad>/leftShoulder"),
                    button: new("afd9d42c-ecee-48e1-bd13-04ecb329e4f2", "<Gamepad>/rightShoulder")
                )
            )
        );

    /// <summary>
    /// Puts all directions into the one "Move" action: d-pad, left stick, WASD and arrow keys,
    /// where the menu map divides them between two actions. Several controls serve two actions at
    /// once. The south button is both "LowKick" and "Select", the left shoulder is "Dash Backwards"
    /// and "Modifier1", the right shoulder is "Clinch" and "Modifier2", and left shift is "Clinch"
    /// and "Modifier1". Code that listens to both actions of such a pair has to expect both from
    /// one press. "Modifier1" and "Modifier2" also exist in the menu map under other ids, so a name
    /// identifies an action only within its map.
    /// </summary>
    public static ActionMap Gameplay() =>
        new(
            "Gameplay",
            "7f90de86-e0b1-407a-a15d-2a622f7641f9",
            new AxisAction(
                "Move",
                "b871f74c-04b5-4ef2-9998-d046227503bf",
                Binding.Vector(
                    "a388a079-4bcf-47eb-a5b5-0a404dfdd16b",
                    "Dpad",
                    up: new("e847ffb5-f1fc-4875-94f9-4f025cbffd7d", "<Gamepad>/dpad/up"),
                    down: new("01a000c7-219e-4350-9b4b-1990db040619", "<Gamepad>/dpad/down"),
                    left: new("53748269-ce98-4cba-827d-d4ebf4d5e51d", "<Gamepad>/dpad/left"),
                    right: new("f6e64501-d246-49f6-b54b-69ca2bc20a8a", "<Gamepad>/dpad/right")
                ),
                new Binding("60469191-68e8-4956-8b93-6edd681facd5", "<Gamepad>/leftStick"),
                Binding.Vector(
                    "30a09089-16e2-4457-aa25-3863a3742262",
                    "KeyboardWASD",
                    up: new("00818560-86eb-42df-b304-765d2b0e45de", "<Keyboard>/w"),
                    down: new("ddb24f95-e190-4972-83a9-16dfc5260d64", "<Keyboard>/s"),
                    left: new("d3994419-13f0-440a-a15e-37d62c0f6503", "<Keyboard>/a"),
                    right: new("5ac18ef1-0c32-4d41-9fb8-2960c7e64275", "<Keyboard>/d")
                ),
                Binding.Vector(
                    "94594ca0-68a8-4da5-b525-632578340da6",
                    "KeyboardArrows",
                    up: new("ea1ee452-dd3e-4e09-97a1-4fc3f26329c1", "<Keyboard>/upArrow"),
                    down: new("4f3c1ec2-75c4-457e-bd43-7afcf2de6f38", "<Keyboard>/downArrow"),
                    left: new("52327b93-3ed8-4020-bd31-de687b07120a", "<Keyboard>/leftArrow"),
                    right: new("46f2e7d1-d74a-480f-b554-497ad8e5a821", "<Keyboard>/rightArrow")
                )
            ),
            new ButtonAction(
                "HighTurningKick",
                "f07c76e1-87af-4b75-8076-de4e0bf2ece3",
                new Binding("33ed01ce-41ca-43d8-a77e-d85ee5225d21", "<Gamepad>/buttonNorth"),
                new Binding("711ef7a6-f487-4c67-895c-0d441133ccd8", "<Keyboard>/space")
            ),
            new ButtonAction(
                "LowTurningKick",
                "23b073fa-7990-47f7-8cd5-b5791550c2f0",
                new Binding("00d89b87-5a13-4594-8a9f-ca4bbc42b3a7", "<Gamepad>/buttonEast"),
                new Binding("157d996a-5978-471c-9710-c9bea6689dd2", "<Keyboard>/leftCtrl")
            ),
            new ButtonAction(
                "HighKick",
                "1aa80d4f-d0a1-41a5-9a96-e588cd44eab3",
                new Binding("81f36efb-6b1c-405e-9275-54f618721ec2", "<Gamepad>/buttonWest"),
                new Binding("1ba02b65-6f14-472e-8a39-feb64bff255c", "<Keyboard>/z")
            ),
            new ButtonAction(
                "LowKick",
                "feba8126-53df-4b43-a541-33f3502a28a0",
                new Binding("978cdf57-2d14-4e93-bda5-87d690ea3477", "<Gamepad>/buttonSouth"),
                new Binding("32b1b3d5-cddc-4d3c-bec3-9ea94d21ec08", "<Keyboard>/x")
            ),
            new ButtonAction(
                "Block",
                "ceef27b5-397e-41bc-ac0e-4c7bdbac7719",
                new Binding("ef1c3f34-eadf-408b-b195-b0b9988ece26", "<Gamepad>/leftTrigger"),
                new Binding("5c539306-3bc5-4e86-9f08-bf4c028dacbd", "<Keyboard>/leftAlt")
            ),
            new ButtonAction(
                "Clinch",
                "4cce08bc-d76c-4d21-b634-d4dd450af8c1",
                new Binding("0c5279bf-0d49-4899-9f42-6032cca4e4db", "<Gamepad>/rightShoulder"),
                new Binding("c22469b5-e468-4e58-a2c3-d8105878a9f9", "<Keyboard>/leftShift")
            ),
            new ButtonAction(
                "Dash Backwards",
                "e2646e8c-3ef0-4e70-9608-b195ab26db8f",
                new Binding("fd6ad920-36d7-4d1c-bead-eb8d336cdb0a", "<Gamepad>/leftShoulder"),
                new Binding("c4f74092-736e-41a4-926c-57bce313a3cf", "<Keyboard>/q")
            ),
            new ButtonAction(
                "Pause",
                "de00b5c4-68c5-41cd-aebc-ad00901990b4",
                new Binding("32147045-bc88-4647-a9c5-840e7f2f2ba2", "<Gamepad>/start"),
                new Binding("892f7b80-60b7-4658-83d9-677e33ac17f4", "<Keyboard>/escape")
            ),
            new ButtonAction(
                "Modifier1",
                "a3a8c4aa-8138-4e1f-b63e-a808d303af58",
                new Binding("719ed980-c457-475b-94ec-daeb05dfda1a", "<Keyboard>/leftShift"),
                new Binding("4734873c-e121-4927-8bb7-dab3cc9ddc4a", "<Gamepad>/leftShoulder")
            ),
            new ButtonAction(
                "Modifier2",
                "051d7a79-fdb3-4fe0-977f-02678a8a52d2",
                new Binding("c680ca3c-7ffd-4c60-a673-53ab289a6c8e", "<Keyboard>/rightShift"),
                new Binding("769b0150-8ed7-44ff-a0d4-f24d4259ca85", "<Gamepad>/rightShoulder")
            ),
            new ButtonAction(
                "FocusKick",
                "7311b60e-1c62-4643-9772-57b73ecfa684",
                new Binding("968d5f0b-b8cc-49fe-ab51-52b377112e71", "<Gamepad>/rightTrigger"),
                new Binding("feb33c7f-46d4-4b26-b120-1b3ab086e83f", "<Keyboard>/e")
            ),
            new ButtonAction(
                "Select",
                "bb49914b-a634-4c5a-8d69-7bc9dc5ab41b",
                new Binding("9c91c168-20a0-4617-ac09-1b43b3b6d635", "<Gamepad>/buttonSouth"),
                new Binding("7eedd0e0-2adc-4233-96bb-37792f675e8d", "<Keyboard>/enter")
            ),
            new ButtonAction(
                "TogglePlayback",
                "f23de87d-bd76-4597-b02e-921fec15c7ee",
                new Binding("26ad898d-c3e3-4068-856a-8892c9487af3", "<Keyboard>/backquote"),
                new Binding("47fdf9bf-0f69-4d00-a222-01484a625dcd", "<Gamepad>/select")
            )
        );

    /// <summary>Belongs to no player, so that it hears the devices that nobody has yet.</summary>
    public static PlayerAction Join()
    {
        // Three alternative controls feed this one action: start or the south button on a gamepad,
        // and enter on a keyboard. They overlap with the maps above: enter and the south button
        // are also "Open" in the menu and "Select" in gameplay, and start is also "Exit Game" and
        // "Pause". A press that joins can therefore mean something else to a map that is enabled
        // at the same time and hears the same device, which matters when deciding what to enable
        // around joining.
        var join = new ButtonAction(
            "Join",
            "f02cb473-4453-4c62-9135-44c648f0a3da",
            new Binding("2d1bacc6-9768-4811-8813-04e98d7482fb", "<Gamepad>/start"),
            new Binding("c442ffeb-4790-4e06-84d5-92219a8c4d2a", "<Gamepad>/buttonSouth"),
            new Binding("52545859-b531-47d3-8c4f-b002d3425716", "<Keyboard>/enter")
        );
        // The set is built for its effect, not for its value, so the discard is deliberate and the
        // line must stay even though nothing reads the result. Without it the action would be
        // returned without having been put into a map or a set. The caller receives just the
        // action, so anything it wants to do with joining has to go through that object. Each call
        // builds another action, map and set with the same ids, so keep the returned action
        // instead of calling again to find it.
        _ = new ActionSet("Joining", new ActionMap("Joining", "bfaed3b4-4151-41f0-8dac-64a7ab40498d", join));
        return join;
    }
}
