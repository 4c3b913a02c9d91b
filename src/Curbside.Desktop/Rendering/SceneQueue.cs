using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>Lists what a scene draws this frame: the intact merged batches shown now, then every live visual that no intact batch holds.</summary>
public static class SceneQueue
{
    /// <param name="camera">The main camera's object: visuals below it hang in view.</param>
    /// <param name="opaque">Whether a picture (or none) lets no light through.</param>
    public static void Fill(DrawQueue queue, RenderRegistry scene, MergedScenery scenery, SceneObject? camera, Func<Picture?, bool> opaque)
    {
        queue.Clear();
        var batches = scenery.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Broken || !batch.Shown) continue;
            var material = batch.Material;
            ref var item = ref queue.Add(DrawItem.ForBatch(i, batch.Bounds, material.Look(System.Numerics.Vector2.One), material.Texture));
            item.Opaque = material.Color.A >= 1f && opaque(material.Texture);
        }
        var visuals = scene.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            if (scenery.BatchOf(v) != null) continue;
            var world = v.Object.WorldMatrix;
            // A flattened pose (a zero scale) shows nothing.
            if (MathF.Abs(world.GetDeterminant()) < float.Epsilon) continue;
            var material = SurfaceMaterial.Of(v);
            ref var item = ref queue.Add(DrawItem.ForShape(v.shape, world, material.Look(v.textureScale), v.texture));
            item.Opaque = v.color.A >= 1f && opaque(v.texture);
            item.ViewLayer = camera != null && v.Object.IsWithin(camera);
        }
    }
}
