using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Shared;

/// <summary>The render and collision layers the game uses, looked up by name once.</summary>
public sealed class Layers
{
    public readonly int Default;
    public readonly int HitBounceOnly;
    public readonly int KeepOnHelmet;
    public readonly int _3DGUI;
    public readonly int CELEBRATION;
    public readonly int _2DGUI;
    public readonly int _2DOVERLAY;
    public readonly int HIT;

    private Layers()
    {
        Default = FindLayer("Default");
        HitBounceOnly = FindLayer("HitBounceOnly");
        KeepOnHelmet = FindLayer("KeepOnHelmet");
        _3DGUI = FindLayer("3DGUI");
        CELEBRATION = FindLayer("CELEBRATION");
        _2DGUI = FindLayer("2DGUI");
        _2DOVERLAY = FindLayer("2DOVERLAY");
        HIT = FindLayer("Hit");
    }

    /// <summary>The table of the running game, built on first use.</summary>
    public static Layers Instance => EngineContext.Current.Singleton(static () => new Layers());

    /// <summary>The engine's layer number for a name; -1 (logged) when the project has no such layer.</summary>
    public static int FindLayer(string name)
    {
        var context = EngineContext.Current;
        int layer = context.Layers.NameToLayer(name);
        if (layer == -1)
        {
            context.Log.Error("Could not find layer '" + name + "'.");
        }
        return layer;
    }
}
