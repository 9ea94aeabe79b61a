/*
 * Lists the SVG files that lie under the assets folder beside the test assembly, and the names
 * that are expected there. AllSvgs reads the disk and Expected spells out the names, both as paths
 * relative to the assets folder with forward slashes, so the two can be compared as plain strings
 * on any platform. Full turns such a path into one that can be opened, and MayBeEmpty picks out
 * the pictures that are allowed to have no content.
 */
namespace Heartspin.Game.Tests.Art;

/// <summary>Where the shipped assets sit next to the test assembly, and the art every screen expects.</summary>
internal static class ArtAssets
{
    /// <summary>
    /// Taken from the folder of the running assembly, not the working directory, so it does not
    /// depend on where the tests are started.
    /// </summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Full(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Paths come out as "art/..." in ordinal order, the same on each machine whatever its culture
    /// or file system order. A missing art folder throws instead of giving an empty list.
    /// </summary>
    public static IEnumerable<string> AllSvgs() =>
        Directory.EnumerateFiles(Path.Combine(Root, "art"), "*.svg", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Root, p).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>
    /// These names become part of file names in Expected, so renaming one changes which files are
    /// asked for.
    /// </summary>
    private static readonly string[] Slots = { "head", "coat", "neck", "earring", "hand", "leg" };

    /// <summary>Parts that may be drawn empty: she wears nothing there at the start.</summary>
    public static bool MayBeEmpty(string relative) =>
        relative.EndsWith("/head_0.svg", StringComparison.Ordinal) ||
        relative.EndsWith("/earring_0.svg", StringComparison.Ordinal) ||
        relative.EndsWith("/hand_0.svg", StringComparison.Ordinal);

    /// <summary>Every picture the game refers to by name, relative to assets/.</summary>
    public static IEnumerable<string> Expected()
    {
        foreach (var level in new[] { 1, 2, 3 })
            foreach (var kind in new[] { "gold", "energy", "heart" })
                yield return $"art/icons/{kind}_{level}.svg";
        foreach (var name in new[] { "cloth", "message", "key", "x2", "x4", "all", "reset", "paid", "buff_double", "buff_group" })
            yield return $"art/icons/{name}.svg";

        // Each actor needs 32 files: 8 pictures of her own, then a worn picture and an icon for 6
        // starting parts and 6 further ones.
        foreach (var actor in new[] { 1, 2, 3 })
        {
            var dir = $"art/actors/a{actor}";
            foreach (var part in new[] { "hair_back", "body", "face", "face_blink", "hair_front", "avatar", "pop_bg", "portrait" })
                yield return $"{dir}/{part}.svg";
            foreach (var slot in Slots)
            {
                yield return $"{dir}/{slot}_0.svg";
                // The icon ends in "_head_0.svg" where the worn picture ends in "/head_0.svg".
                // MayBeEmpty looks for the slash, so an empty start part still needs a drawn icon.
                yield return $"art/icons/cloth_{actor}_{slot}_0.svg";
            }
            // Not one per slot: coat has two further parts and hand has none, which is why these
            // are written out instead of built from Slots.
            foreach (var part in new[] { "head_1", "coat_1", "coat_2", "leg_1", "neck_1", "earring_1" })
            {
                yield return $"{dir}/{part}.svg";
                yield return $"art/icons/cloth_{actor}_{part}.svg";
            }
        }

        foreach (var name in new[] { "bg_far", "bg_mid", "bg_near", "icon", "cover" })
            yield return $"art/chapter_1/{name}.svg";
        // Both ends are included: nine ids with three pictures each, 27 files.
        for (int id = 130001; id <= 130009; id++)
            foreach (var kind in new[] { "locked", "preview", "splash" })
                yield return $"art/album/{id}_{kind}.svg";
        foreach (var name in new[] { "node_locked", "node_preview", "node_complete", "node_current", "reward_faq",
                     "reward_message", "reward_cloth", "path_dot" })
            yield return $"art/stage/{name}.svg";
        for (int i = 1; i <= 4; i++) yield return $"art/prologue/scene_{i}.svg";
        yield return "art/prologue/star.svg";
        // Names are matched exactly, so a new interface picture is only asked for once it is added
        // here.
        foreach (var name in new[] { "button_primary", "button_secondary", "button_round", "panel", "panel_header", "close",
                     "tab_lottery", "tab_chapter", "tab_home", "tab_message", "tab_bar", "tab_cursor", "currency_bar",
                     "icon_gold", "icon_energy", "icon_heart", "heart_bar_bg", "heart_bar_fill", "badge", "arrow", "ripple",
                     "sidebar", "toggle_on", "toggle_off", "slider_bg", "slider_fill", "slider_knob", "input_bg",
                     "bubble_left", "bubble_right", "lock", "star", "coin", "loading_bg", "logo", "spin_button", "board_bg",
                     "cell_bg", "cell_light" })
            yield return $"art/ui/{name}.svg";
    }
}
