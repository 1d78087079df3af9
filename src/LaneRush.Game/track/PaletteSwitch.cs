using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Recolours the obstacles when the colour-blind-safe palette is switched on or off. Every piece and its
/// objects are built when the scene loads, so one pass over the scene's meshes at each switch reaches them
/// all; each mesh remembers the colour it was built with, so switching back restores it exactly.
/// </summary>
public sealed class PaletteSwitch : Component
{
    private readonly Dictionary<MeshRenderer, Color32> _original = new();
    private readonly List<MeshRenderer> _meshes = new(1024);
    private int _seenVersion = -1;
    private bool _applied;

    /// <summary>Whether the safe colours are on the meshes now.</summary>
    public bool SafeColoursOn => _applied;

    protected override void Update()
    {
        var options = GameOptions.Of(Context);
        if (options.Version == _seenVersion)
        {
            return;
        }
        _seenVersion = options.Version;
        if (options.ColourSafePalette != _applied)
        {
            Apply(options.ColourSafePalette);
        }
    }

    /// <summary>Puts the safe colours on (true) or the built colours back (false).</summary>
    public void Apply(bool safe)
    {
        _applied = safe;
        foreach (var root in Context.Scene.Roots)
        {
            _meshes.Clear();
            root.GetComponentsInChildren(_meshes, includeInactive: true);
            foreach (var mesh in _meshes)
            {
                if (!_original.TryGetValue(mesh, out var built))
                {
                    if (!ObstaclePalette.HasSafeColour(mesh.Color))
                    {
                        continue;
                    }
                    built = mesh.Color;
                    _original[mesh] = built;
                }
                mesh.Color = safe ? ObstaclePalette.SafeFor(built) : built;
            }
        }
    }
}
