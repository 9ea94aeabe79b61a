using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The debug drawer's lower rows: handing out a secret message by id (the album's debug panel), and
/// the dress-up switches of a heroine on the home page. The drawer grows to hold them.
/// </summary>
public static class DebugDrawerRows
{
    public const float Height = 370f;

    /// <summary>Adds the rows under the drawer's own and returns the album's panel (for the page controller's list).</summary>
    public static DebugAlbum Build(Node drawer)
    {
        float top = -(drawer.SizeDelta.Y - 50);
        drawer.SizeDelta = new Vec2(drawer.SizeDelta.X, drawer.SizeDelta.Y + Height);

        var album = new DebugAlbum();
        var albumRow = new Node("DebugAlbum") { Place.Fill(), album };
        drawer.Add(albumRow);
        album.m_Dropdown = DebugMainLayout.DropdownRow(albumRow, "DropdownMessage", "AddMessage", "Add message", album.OnAddMessage, top);

        var switches = new DebugActorSwitches();
        var actorRow = new Node("DebugActor") { Place.Fill(), switches };
        drawer.Add(actorRow);
        switches.m_Actor = DebugMainLayout.DropdownRow(actorRow, "DropdownActor", "ResetClothes", "Reset clothes", switches.Reset, top - 90);
        (string Name, string Text, Action Act)[] toggles =
        {
            ("ChangeHead", "Head", switches.ChangeHead),
            ("ChangeCloth", "Coat", switches.ChangeCloth),
            ("ChangeNeck", "Neck", switches.ChangeNeck),
            ("ChangeEarring", "Earring", switches.ChangeEarring),
            ("ChangeHand", "Hand", switches.ChangeHand),
            ("ChangeLeg", "Leg", switches.ChangeLeg),
        };
        for (int i = 0; i < toggles.Length; i++)
        {
            int col = i % 3, row = i / 3;
            actorRow.Add(DebugMainLayout.DebugButton(toggles[i].Name, toggles[i].Text, toggles[i].Act,
                new Vec2(24 + col * 200, top - 180 - row * 84), 188));
        }
        return album;
    }
}
