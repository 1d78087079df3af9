using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The selected runner and outfit on the run's figure: its colours, its build, its headwear and what
/// it carries. Applied when the menu or a run starts, and only when the choice changed, so the joints
/// the poses move stay the same nodes.
/// </summary>
public sealed partial class CharacterRendering
{
    private readonly List<(MeshRenderer Mesh, FigurePart Part)> _parts = new(32);
    private Node _hat = null!;
    private Node _pack = null!;
    private RunnerLook _look = RunnerLooks.For(Characters.DefaultCharacter, 0);
    private int _lookCharacter = -1;
    private int _lookOutfit = -1;

    /// <summary>What each mesh of the figure is, so a look can recolour it.</summary>
    private enum FigurePart
    {
        Jacket,
        Zip,
        Trousers,
        Skin,
        Hat,
        HatBand,
        Pompom,
        Pack,
        PackFlap,
        Shoes,
        Sole,
        Eye,
        EyeWhite,
    }

    /// <summary>The look on the figure now.</summary>
    public RunnerLook Look => _look;

    /// <summary>Puts the profile's runner and outfit on the figure when they differ from what it wears.</summary>
    public void ApplySelectedLook()
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is not { } profile)
        {
            return;
        }
        // Each runner's model is named after it in the character table.
        var character = EnumText.TryParse(profile.CurrentCharacterModelName, ignoreCase: false, out Characters.CharacterType type) ? type : Characters.DefaultCharacter;
        int outfit = profile.CurrentThemeIndex;
        if ((int)character == _lookCharacter && outfit == _lookOutfit)
        {
            return;
        }
        (_lookCharacter, _lookOutfit) = ((int)character, outfit);
        ApplyLook(RunnerLooks.For(character, outfit));
    }

    public void ApplyLook(RunnerLook look)
    {
        _look = look;
        if (_figure == null)
        {
            return;
        }
        _figure.LocalScale = new Vector3(figureScale * look.Build);
        ClearChildren(_hat);
        ClearChildren(_pack);
        BuildHat();
        BuildPack();
        for (int i = 0; i < _parts.Count; i++)
        {
            var (mesh, part) = _parts[i];
            if (!mesh.Node.IsDestroyed)
            {
                mesh.Color = ColourOf(part);
            }
        }
    }

    private void BuildHat() => RunnerFigure.AddHat(_hat, _look);

    private void BuildPack() => RunnerFigure.AddPack(_pack, _look);

    private Color32 ColourOf(FigurePart part) => part switch
    {
        FigurePart.Jacket => _look.Jacket,
        FigurePart.Zip => _look.HatBand,
        FigurePart.Trousers => _look.Trousers,
        FigurePart.Skin => _look.Skin,
        FigurePart.Hat => _look.Hat,
        FigurePart.HatBand => _look.HatBand,
        FigurePart.Pompom => pompomColor,
        FigurePart.Pack => _look.Pack,
        FigurePart.PackFlap => _look.Pack,
        FigurePart.Shoes => _look.Shoes,
        FigurePart.Sole => soleColor,
        FigurePart.EyeWhite => eyeWhiteColor,
        _ => eyeColor,
    };

    private static void ClearChildren(Node node)
    {
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            node.GetChild(i).Destroy();
        }
        var meshes = node.Components;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i] is MeshRenderer mesh)
            {
                mesh.Enabled = false;
            }
        }
    }
}
