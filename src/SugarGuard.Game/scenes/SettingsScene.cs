/*
 * Builds the settings panel hidden on the overlay, with a card of rows, and a SettingsScreen
 * component that lives apart from it under the services object. The component comes before the
 * rows because their press handlers call it. Each row is then laid out at a running height and
 * added to the component's list, so the order of the Row calls is the order on the card. The
 * caller gets the component back and opens the screen through it.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The settings screen on the always-on layer, above the pause menu: a row per setting and per action's key, then
/// Reset keys and Back. Volume rows have − and + beside their value.
/// </summary>
internal static class SettingsScene
{
    private const float RowHeight = 32;
    private const float RowWidth = 440;

    public static SettingsScreen Build(World w, SceneObject services, Overlay overlay, GameSettings settings, AudioManager audio)
    {
        var panel = Ui.Image(w, overlay.Root.Node, "SettingsScreen", Ui.Center, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.View.Height),
            Palette.Bar, SpriteShape.Rect, active: false);
        // Opaque, and over the HUD's bands too: nothing beneath shows through or takes a press.
        panel.Rect!.Size = new Vec2(PlayField.View.Width, PlayField.View.Height + 2 * PlayField.HudBand);
        Ui.Dock(panel.Owner, UiRegion.Window, UiDockKind.Fill);
        // The zoom is 1, not CardZoom: at 1.3 a card 900 high would come to 1170, more than the
        // 960 of the reference view.
        var card = Ui.Image(w, panel.Node, "SettingsCard", Ui.Center, Vec2.Zero, new Vec2(500, 900), new Rgba(0.12f, 0.1f, 0.08f, 1));
        Ui.Card(card.Owner, zoom: 1);
        Ui.Text(w, card.Node, "SettingsTitle", Ui.Top, new Vec2(0, 36), new Vec2(400, 50), "Settings", 34).Rect!.Pivot = Ui.Center;

        var screen = w.CreateObject("Settings", services.Node).AddComponent<SettingsScreen>(s =>
        {
            s.Settings = settings;
            s.Audio = audio;
            s.Panel = panel.Owner;
        });
        // Top of the next row, moved on by Row itself. The six rows before the key caption start
        // at 80, 112 and so on to 240, which leaves it at 272.
        var y = 80f;
        void Row(SettingKind kind, string label, IActionSpec? action = null)
        {
            var button = Ui.Button(w, card.Node, "Setting " + label, Ui.Top, new Vec2(0, y), new Vec2(RowWidth, RowHeight - 4), "", () => { },
                new Rgba(1, 1, 1, 0.07f), fontSize: 19);
            button.Owner.GetComponent<UiRect>()!.Pivot = new Vec2(0.5f, 0);
            var name = Ui.Text(w, button.Node, "Label", new Vec2(0, 0.5f), new Vec2(10, 0), new Vec2(190, RowHeight - 4), label, 19);
            name.Rect!.Pivot = new Vec2(0, 0.5f);
            name.Alignment = TextAlign.Left;
            var volume = kind is SettingKind.Music or SettingKind.Effects;
            // A volume value makes room for its two buttons: 56 wide and ending 42 from the right
            // edge, it spans 98 to 42, between Lower, which ends at 100, and Raise, which starts
            // at 36. Other rows use the full width up to a margin of 10.
            var value = Ui.Text(w, button.Node, "Value", new Vec2(1, 0.5f), new Vec2(volume ? -42 : -10, 0), new Vec2(volume ? 56 : 220, RowHeight - 4), "", 19,
                Rgba.FromBytes(255, 220, 120));
            value.Rect!.Pivot = new Vec2(1, 0.5f);
            value.Alignment = TextAlign.Right;
            var row = new SettingRow(kind, button, value, action);
            button.OnPress.AddListener(() => screen.Activate(row));
            if (volume)
            {
                Small(w, button, "Lower", "-", -100, () => screen.Change(row, -1));
                Small(w, button, "Raise", "+", -6, () => screen.Change(row, 1));
            }
            screen.Rows.Add(row);
            y += RowHeight;
        }
        Row(SettingKind.Music, "Music volume");
        Row(SettingKind.Effects, "Effects volume");
        Row(SettingKind.Mute, "Mute");
        Row(SettingKind.Fullscreen, "Full screen");
        Row(SettingKind.FrameRate, "Frame rate");
        Row(SettingKind.Stats, "Show stats");
        // Centred at 288 and 30 high, the caption fills 273 to 303, and the extra step below puts
        // the first key row at 304.
        Ui.Text(w, card.Node, "KeysCaption", Ui.Top, new Vec2(0, y + 16), new Vec2(440, 30), "Keys (press a row, then the new key)", 19,
            new Rgba(1, 1, 1, 0.7f)).Rect!.Pivot = Ui.Center;
        y += RowHeight;
        // The card's height limits this list: from 304 there is room for 18 rows of 32, and Reset
        // keys and Back take two, so more than 16 actions would run off the card.
        foreach (var action in GameSettings.Remappable) Row(SettingKind.Key, action.DisplayName, action);
        Row(SettingKind.ResetKeys, "Reset keys");
        Row(SettingKind.Back, "Back");
        screen.Marker = Ui.Image(w, card.Node, "SettingsMark", Ui.TopLeft, Vec2.Zero, new Vec2(8, 24), Rgba.FromBytes(255, 206, 48));
        return screen;
    }

    /// <summary>
    /// Adds a small button inside a row; x is where its right edge lies, measured from the row's
    /// right edge, hence negative.
    /// </summary>
    private static void Small(World w, UiButton row, string name, string caption, float x, Action act)
    {
        var b = Ui.Button(w, row.Node, name, new Vec2(1, 0.5f), new Vec2(x, 0), new Vec2(30, RowHeight - 8), caption, act, Palette.Secondary, fontSize: 20);
        b.Owner.GetComponent<UiRect>()!.Pivot = new Vec2(1, 0.5f);
    }
}
