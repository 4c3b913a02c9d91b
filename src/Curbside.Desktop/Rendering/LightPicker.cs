using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Chooses the lights a frame draws with: those whose reach comes nearest to the camera (a light the camera stands
/// inside counts as nearest; ties go to the closer light), at most <see cref="LightSet.Capacity"/>.
/// Lights that give no light (no range, no intensity, black) are left out.
/// </summary>
public sealed class LightPicker
{
    private readonly LightSource?[] _chosen = new LightSource?[LightSet.Capacity];
    private readonly float[] _gap = new float[LightSet.Capacity];
    private readonly float[] _distance = new float[LightSet.Capacity];

    public void Pick(IReadOnlyList<LightSource> lights, Vector3 eye, LightSet into)
    {
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!(light.range > 0f && light.intensity > 0f) || light.color.R + light.color.G + light.color.B <= 0f) continue;
            float distance = Vector3.Distance(eye, light.Object.Position);
            float gap = MathF.Max(0f, distance - light.range);
            int slot = count;
            while (slot > 0 && (gap < _gap[slot - 1] || gap == _gap[slot - 1] && distance < _distance[slot - 1])) slot--;
            if (slot == LightSet.Capacity) continue;
            for (int k = Math.Min(count, LightSet.Capacity - 1); k > slot; k--)
            {
                _chosen[k] = _chosen[k - 1];
                _gap[k] = _gap[k - 1];
                _distance[k] = _distance[k - 1];
            }
            _chosen[slot] = light;
            _gap[slot] = gap;
            _distance[slot] = distance;
            if (count < LightSet.Capacity) count++;
        }

        into.Clear();
        for (int k = 0; k < count; k++)
        {
            var light = _chosen[k]!;
            _chosen[k] = null;
            var color = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            var position = light.Object.Position;
            if (light.kind == LightKind.Spot) into.AddSpot(position, light.Object.Forward, color, light.range, light.spotAngle);
            else into.AddPoint(position, color, light.range);
        }
    }
}
