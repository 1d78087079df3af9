using System.Numerics;
using LaneRush.Engine.Rendering;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the scene's soft effects in two calls a frame whatever their number: every blob shadow in
/// one batch straight after the solid shapes (so see-through ones draw over them), every particle
/// in another at the very end.
/// </summary>
internal sealed unsafe class EffectDrawer : IDisposable
{
    public const int ShadowCapacity = 160;

    private static readonly Color ShadowColour = new(8, 10, 18, 255);

    private readonly Shader _shader;
    private readonly int _locViewPos, _locFogColor, _locFogRange;
    private readonly Material _material;
    private readonly SoftDiscBatch _shadows;
    private readonly SoftDiscBatch _particles;

    public EffectDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(EffectShader.Vertex, EffectShader.Fragment);
        _locViewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // A shadow is darkest in the middle and has no edge; a spark is a bright core in a halo.
        _shadows = new SoftDiscBatch(ShadowCapacity, 14, [(0.55f, 0.9f), (1f, 0f)]);
        _particles = new SoftDiscBatch(ParticleField.Capacity, 6, [(0.5f, 0.7f), (1f, 0f)]);
    }

    /// <summary>Draw calls made since <see cref="BeginView"/>.</summary>
    public int Drawn { get; private set; }

    public long Triangles { get; private set; }

    public void BeginView(Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(_shader, _locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        _shadows.Begin();
        _particles.Begin();
        Drawn = 0;
        Triangles = 0;
    }

    /// <summary>Queues one shadow at its node's pose (game frame).</summary>
    public void AddShadow(in Matrix4x4 world, BlobShadow shadow, float fade)
    {
        float opacity = Math.Clamp(shadow.Opacity * fade, 0f, 1f);
        if (opacity <= 0.004f)
        {
            return;
        }
        var centre = Vector3.Transform(shadow.Offset, world);
        var across = new Vector3(world.M11, world.M12, world.M13) * (shadow.Size.X * 0.5f);
        var along = new Vector3(world.M31, world.M32, world.M33) * (shadow.Size.Y * 0.5f);
        var colour = ShadowColour;
        colour.A = (byte)(opacity * 255f);
        _shadows.Add(RenderSpace.Point(centre), RenderSpace.Direction(across), RenderSpace.Direction(along), colour);
    }

    /// <summary>Queues every live particle as a disc facing the camera (right and up in the game frame).</summary>
    public void AddParticles(ParticleField field, Vector3 cameraRight, Vector3 cameraUp, Vector3 lightTint)
    {
        var live = field.Live;
        var right = RenderSpace.Direction(cameraRight);
        var up = RenderSpace.Direction(cameraUp);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float half = p.CurrentSize * 0.5f;
            if (half <= 0.01f)
            {
                continue;
            }
            var c = p.Color;
            // Dust and debris take the scene's light; sparks and flame keep their colour.
            var tint = p.Glows ? Vector3.One : lightTint * 0.85f;
            var colour = new Color((byte)(c.R * tint.X), (byte)(c.G * tint.Y), (byte)(c.B * tint.Z), (byte)(c.A * p.CurrentAlpha));
            _particles.Add(RenderSpace.Point(p.Position), right * half, up * half, colour);
        }
    }

    public void DrawShadows() => Flush(_shadows);

    public void DrawParticles() => Flush(_particles);

    private void Flush(SoftDiscBatch batch)
    {
        if (batch.Draw(_material))
        {
            Drawn++;
            Triangles += batch.Triangles;
        }
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _particles.Dispose();
        Raylib.UnloadMaterial(_material);
    }
}
