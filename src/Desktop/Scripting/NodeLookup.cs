using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Finds the node a script means: the first node, in draw order over the live scenes, whose name is
/// the given name or whose path ends with the given path ("Panel/Ok"), that is active and visible.
/// </summary>
public static class NodeLookup
{
    public static Node? Find(string nameOrPath) => Find(nameOrPath, out _);

    /// <summary>As <see cref="Find(string)"/>; when nothing matches, <paramref name="why"/> says what was found instead.</summary>
    public static Node? Find(string nameOrPath, out string why)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Node? hidden = null;
        foreach (var root in SceneManager.LiveRoots())
            foreach (var n in root.Descendants())
            {
                if (!Matches(n, parts)) continue;
                if (IsShown(n)) { why = ""; return n; }
                hidden ??= n;
            }
        why = hidden == null
            ? $"no node named '{nameOrPath}' in the scene {SceneManager.ActiveScene?.Name ?? "(none)"}"
            : $"'{hidden.Path}' is {(hidden.ActiveInHierarchy ? "invisible (scaled to nothing or faded out by its group)" : "inactive")}";
        return null;
    }

    /// <summary>Active in the hierarchy, not squashed to nothing and not faded out by a group.</summary>
    public static bool IsShown(Node n)
    {
        if (!n.ActiveInHierarchy) return false;
        if (n.WorldMatrix.ScaleFactor < 1e-6f) return false;
        for (var p = n; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.Alpha <= 0f) return false;
        }
        return true;
    }

    private static bool Matches(Node n, string[] parts)
    {
        var cur = n;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (cur == null || cur.Name != parts[i]) return false;
            cur = cur.Parent;
        }
        return true;
    }

    /// <summary>The centre of the node's rectangle on the canvas.</summary>
    public static Vec2 Centre(Node n) => n.LocalToWorld(n.LocalRect.Center);

    /// <summary>The text a node shows: its own label or the first label beneath it.</summary>
    public static Label? LabelOf(Node n) => n.GetComponent<Label>() ?? n.GetComponentInChildren<Label>();
}
