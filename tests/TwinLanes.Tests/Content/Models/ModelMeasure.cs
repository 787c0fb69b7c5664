/*
 * Measures built models for the tests by walking the mesh renderers under a root. Bounds and
 * PartCount both treat a renderer without a Model as one single shape, so the two agree on what
 * counts as a part.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Tests.Content.Models;

/// <summary>World-space boxes of what is drawn under an object: each part's unit cube carried
/// through the part's and the object's transforms (round parts count as their square box).</summary>
internal static class ModelMeasure
{
    public static (Vector3 Min, Vector3 Max) Bounds(SceneObject root, bool activeOnly = true)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: !activeOnly);
        // The inverted start lets the first corner set both ends. With no renderer found, the box
        // comes back inverted, min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var toWorld = r.Transform.LocalToWorldMatrix;
            var parts = r.Model?.Parts ?? new[] { new MeshPart(r.Shape!.Value, Vector3.Zero, Color.White) };
            foreach (var part in parts)
            {
                // Vectors are rows here, so the part's own matrix applies first and the object's
                // second.
                var m = part.LocalMatrix * toWorld;
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i pick the corner: i = 5 (binary 101) gives (0.5,
                    // -0.5, 0.5).
                    var c = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                    var p = Vector3.Transform(c, m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        return (min, max);
    }

    public static int PartCount(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Sum(r => r.Model?.PartCount ?? 1);
    }

    public static List<string> ChildNames(SceneObject o) =>
        Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject.Name).ToList();
}
