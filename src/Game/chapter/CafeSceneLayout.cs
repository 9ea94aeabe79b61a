using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Puts a chapter's scene pieces on their layers (under the actors) and gives the view its <see cref="CafeScene"/>.</summary>
public static class CafeSceneLayout
{
    /// <summary>
    /// Reads and checks the view file's pieces and stages, builds them into <paramref name="layers"/> (by
    /// layer name) and adds the scene to <paramref name="root"/>, in the profile's state. Nothing is added
    /// for a view without pieces.
    /// </summary>
    public static CafeScene? Build(Node root, string viewPath, JsonElement data, IReadOnlyDictionary<string, Node> layers, int chapterId)
    {
        if (!data.TryGetProperty("pieces", out _) && !data.TryGetProperty("stages", out _)) return null;
        var parsed = CafeSceneData.Parse(viewPath, data, CafeSceneData.StageCountOf(chapterId));
        var scene = new CafeScene { m_ChapterId = chapterId, m_Data = parsed };
        foreach (var piece in parsed.Pieces)
        {
            var layer = layers[piece.Layer];
            var image = new Image { PreserveAspect = true, RaycastTarget = false };
            var node = new Node("Piece" + piece.Name)
            {
                Place.At(0.5f, 0.5f, piece.Width, piece.Height),
                image,
            };
            node.AnchoredPosition = new Vec2(piece.X - layer.Width * 0.5f, layer.Height * 0.5f - piece.Y);
            layer.Add(node);
            scene.m_Pieces[piece.Name] = image;
        }
        root.Add(scene);
        scene.ApplyProgress();
        return scene;
    }
}
