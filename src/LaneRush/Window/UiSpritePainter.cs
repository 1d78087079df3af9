/*
 * Turns an icon name into coloured triangles sent to Raylib. Draw stores the target's centre,
 * size, turn, tint and alpha in fields, then picks one icon method or a run of shape calls. Rect,
 * Line, Disc, Arc and the other shape helpers all break down into Tri, which places the corners
 * with Map, colours them with Tinted and settles their winding. The fields keep the last call's
 * values, so a shape helper is only meaningful after Draw or the public Placeholder has set them.
 * There is no depth: later shapes cover earlier ones, so the order of calls within an icon is part
 * of the picture.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the procedural icons from triangles. Each icon is written in a unit box (-0.5..0.5, y down)
/// that is mapped onto the target rectangle, turned and tinted, so one description serves every
/// size, rotation and colour. Nothing is allocated: shapes are emitted straight to the library.
/// </summary>
internal sealed class UiSpritePainter
{
    private static readonly Color32 Gold = new(255, 200, 40);
    private static readonly Color32 GoldLight = new(255, 230, 110);
    private static readonly Color32 GoldDark = new(200, 130, 20);
    private static readonly Color32 GemBlue = new(60, 200, 255);
    private static readonly Color32 GemLight = new(170, 240, 255);
    private static readonly Color32 GemDark = new(20, 110, 200);
    private static readonly Color32 StarYellow = new(255, 215, 50);
    private static readonly Color32 HeartRed = new(240, 50, 80);
    private static readonly Color32 HeartLight = new(255, 140, 160);
    private static readonly Color32 ShieldBlue = new(50, 120, 230);
    private static readonly Color32 ShieldLight = new(120, 190, 255);
    private static readonly Color32 Silver = new(215, 220, 230);
    private static readonly Color32 MagnetRed = new(225, 45, 50);
    private static readonly Color32 Steel = new(120, 130, 150);
    private static readonly Color32 SteelDark = new(75, 82, 100);
    private static readonly Color32 Flame = new(255, 140, 30);
    private static readonly Color32 FlameCore = new(255, 235, 120);
    private static readonly Color32 BoardOrange = new(255, 120, 40);
    private static readonly Color32 BoardStripe = new(255, 235, 90);
    private static readonly Color32 Wheel = new(40, 40, 50);
    private static readonly Color32 LockBody = new(240, 180, 40);
    private static readonly Color32 LockShackle = new(170, 175, 190);
    private static readonly Color32 Keyhole = new(70, 45, 20);
    /// <summary>
    /// Still passes through Tinted, so an unknown name given to Draw shows this colour multiplied
    /// by the caller's tint; the public Placeholder resets the tint to white and shows it as
    /// written.
    /// </summary>
    private static readonly Color32 Missing = new(255, 0, 200);
    private static readonly Color32 GiftRed = new(220, 50, 70);
    private static readonly Color32 GiftRedLight = new(245, 90, 105);
    private static readonly Color32 BronzeTone = new(212, 136, 72);
    /// <summary>
    /// Has an alpha of its own, 200, which Tinted multiplies with the tint's alpha and the call's
    /// alpha.
    /// </summary>
    private static readonly Color32 FlagEdge = new(10, 14, 30, 200);
    private static readonly Color32 White = new(246, 246, 246);
    private static readonly Color32 Blue = new(0, 56, 150);

    /// <summary>
    /// _half holds the full width and height of the target. Unit coordinates stop at 0.5, so the
    /// product in Map is what gives half the extent.
    /// </summary>
    private Vector2 _centre, _half;
    /// <summary>
    /// Cosine 1 and sine 0 mean no turn. They are worked out once per icon, so Map needs no
    /// trigonometry for each corner.
    /// </summary>
    private float _cos = 1f, _sin;
    private Color32 _tint = Color32.White;
    private float _alpha = 1f;

    /// <summary>Draws the icon into a window rectangle; unknown names draw a crossed box so they are noticed.</summary>
    public void Draw(string name, Rectangle rect, float rotationDegrees, Color32 tint, float alpha)
    {
        _centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Full size on purpose: for a width of 40, the unit x of 0.5 lands 20 to the right of the
        // centre, on the rectangle's edge. Halving here would draw every icon at half size.
        _half = new Vector2(rect.Width, rect.Height);
        // With y pointing down, a positive angle turns clockwise on screen: at 90 degrees the unit
        // point (0.5, 0) of a square target moves to (0, 0.5), from the right edge to the bottom.
        float radians = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _tint = tint;
        _alpha = alpha;
        switch (name)
        {
            case UiSprites.Coin:
                Coin();
                break;
            case UiSprites.Gem:
                Gem();
                break;
            case UiSprites.Star:
                Star(0f, 0.02f, 0.5f, 0.21f, StarYellow);
                // A smaller, lighter star moved up and to the left, drawn second so that it lies
                // on the first as a highlight.
                Star(-0.04f, -0.02f, 0.26f, 0.11f, GoldLight);
                break;
            case UiSprites.Heart:
                Heart();
                break;
            case UiSprites.Arrow:
                // White parts take on the tint exactly, since 255 * t / 255 is t; an icon made
                // only of white is therefore coloured wholly by the caller. The shaft runs to x =
                // 0.08 while the head starts at 0.02, and this overlap keeps a seam from showing
                // between them.
                Quad(new(-0.42f, -0.1f), new(0.08f, -0.1f), new(0.08f, 0.1f), new(-0.42f, 0.1f), Color32.White);
                Tri(new(0.02f, -0.32f), new(0.44f, 0f), new(0.02f, 0.32f), Color32.White);
                break;
            case UiSprites.Pause:
                Rect(-0.3f, -0.36f, 0.2f, 0.72f, Color32.White);
                Rect(0.1f, -0.36f, 0.2f, 0.72f, Color32.White);
                break;
            case UiSprites.Play:
                Tri(new(-0.28f, -0.38f), new(0.4f, 0f), new(-0.28f, 0.38f), Color32.White);
                break;
            case UiSprites.Shield:
                Shield();
                break;
            case UiSprites.Magnet:
                Magnet();
                break;
            case UiSprites.Jetpack:
                Jetpack();
                break;
            case UiSprites.Board:
                Board();
                break;
            case UiSprites.Tramcar:
                Tramcar();
                break;
            case UiSprites.Lock:
                Lock();
                break;
            case UiSprites.Check:
                Line(new(-0.36f, 0.02f), new(-0.1f, 0.28f), 0.16f, Color32.White);
                Line(new(-0.16f, 0.28f), new(0.38f, -0.3f), 0.16f, Color32.White);
                // Line cuts its ends square, so the two strokes leave a notch where they meet.
                // This disc fills it; its radius 0.08 is half the stroke's 0.16.
                Disc(-0.13f, 0.25f, 0.08f, 0.08f, Color32.White, 10);
                break;
            case UiSprites.Bolt:
                // Two long wedges meeting in the middle: a lightning bolt, the skill's energy.
                Tri(new(0.16f, -0.46f), new(-0.3f, 0.08f), new(0.08f, 0.02f), StarYellow);
                // The first wedge mirrored through the centre: each corner has both signs flipped.
                // Move a corner of one and the other has to follow, or the bolt becomes lopsided.
                Tri(new(-0.16f, 0.46f), new(0.3f, -0.08f), new(-0.08f, -0.02f), StarYellow);
                Tri(new(0.1f, -0.3f), new(-0.14f, 0.02f), new(0.04f, 0f), GoldLight);
                break;
            case UiSprites.Close:
                Line(new(-0.32f, -0.32f), new(0.32f, 0.32f), 0.16f, Color32.White);
                Line(new(-0.32f, 0.32f), new(0.32f, -0.32f), 0.16f, Color32.White);
                break;
            case UiSprites.Spinner:
                // Starts at the top and runs clockwise for 1.65π, about 297 degrees, leaving a
                // gap. The shape is the same on each call, so it spins only if the caller changes
                // rotationDegrees.
                Arc(0f, 0f, 0.3f, 0.44f, -MathF.PI * 0.5f, MathF.PI * 1.15f, Color32.White, 28);
                // Rounds off the start of the arc: 0.37 is the middle of the band from 0.3 to
                // 0.44, and 0.07 is half its width.
                Disc(0f, -0.37f, 0.07f, 0.07f, Color32.White, 10);
                break;
            case UiSprites.Gift:
                Gift();
                break;
            case UiSprites.Trophy:
                Trophy();
                break;
            case UiSprites.Calendar:
                Calendar();
                break;
            case UiSprites.Podium:
                Podium();
                break;
            case UiSprites.Checklist:
                Checklist();
                break;
            default:
                // Flags are not listed as cases: CountryFlags decides whether a name is one and
                // supplies its design, so a new country needs no change in this switch.
                if (CountryFlags.IsFlagSprite(name))
                {
                    Flag(CountryFlags.DesignOf(name));
                }
                else
                {
                    Placeholder();
                }
                break;
        }
    }

    /// <summary>The crossed box drawn for a missing image or an unknown icon name.</summary>
    public void Placeholder(Rectangle rect, float alpha)
    {
        // Sets all the state Draw would set, with no turn and no tint. Leaving one field out would
        // let the previous icon's value leak into this box.
        _centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        _half = new Vector2(rect.Width, rect.Height);
        _cos = 1f;
        _sin = 0f;
        _tint = Color32.White;
        _alpha = alpha;
        Placeholder();
    }

    /// <summary>
    /// Uses whatever target, turn and tint are already stored. Draw comes here directly, so an
    /// unknown icon keeps the caller's rotation and tint.
    /// </summary>
    private void Placeholder()
    {
        var c = Missing;
        Line(new(-0.45f, -0.45f), new(0.45f, -0.45f), 0.06f, c);
        Line(new(0.45f, -0.45f), new(0.45f, 0.45f), 0.06f, c);
        Line(new(0.45f, 0.45f), new(-0.45f, 0.45f), 0.06f, c);
        Line(new(-0.45f, 0.45f), new(-0.45f, -0.45f), 0.06f, c);
        Line(new(-0.45f, -0.45f), new(0.45f, 0.45f), 0.05f, c);
        Line(new(-0.45f, 0.45f), new(0.45f, -0.45f), 0.05f, c);
    }

    private void Coin()
    {
        // The dark disc is the rim: the face on top is smaller and raised by 0.015, so more of the
        // rim shows at the bottom and the coin seems to have thickness. The ring, inner disc and
        // bar share that raised centre; the bar runs from -0.2 to 0.17, whose middle is -0.015.
        Disc(0f, 0f, 0.48f, 0.48f, GoldDark, 32);
        Disc(0f, -0.015f, 0.43f, 0.43f, Gold, 32);
        Ring(0f, -0.015f, 0.31f, 0.35f, GoldDark, 28);
        Disc(0f, -0.015f, 0.31f, 0.31f, GoldLight, 28);
        // An embossed bar across the face, like a stamped mark.
        Rect(-0.07f, -0.2f, 0.14f, 0.37f, Gold);
        Disc(-0.18f, -0.2f, 0.06f, 0.06f, Color32.White, 10);
    }

    private void Gem()
    {
        Vector2 tl = new(-0.28f, -0.3f), tr = new(0.28f, -0.3f), r = new(0.46f, -0.1f), l = new(-0.46f, -0.1f), bottom = new(0f, 0.44f);
        Quad(tl, tr, r, l, GemLight);
        // The whole lower body goes down in the middle blue first. The two dark facets then cover
        // its sides and leave a blue wedge between x = -0.15 and 0.15 at the top, narrowing to the
        // bottom point.
        Tri(l, r, bottom, GemBlue);
        Tri(l, new(-0.15f, -0.1f), bottom, GemDark);
        Tri(new(0.15f, -0.1f), r, bottom, GemDark);
        Tri(tl, new(0f, -0.3f), new(-0.15f, -0.1f), Color32.White);
        Tri(new(0f, -0.3f), tr, new(0.15f, -0.1f), GemBlue);
    }

    private void Heart()
    {
        Disc(-0.21f, -0.13f, 0.25f, 0.25f, HeartRed, 24);
        Disc(0.21f, -0.13f, 0.25f, 0.25f, HeartRed, 24);
        // The upper corners at ±0.455 sit almost on the lobes' outline, which at y = -0.07 reaches
        // about 0.453, so the sides run on from the curves without a visible step.
        Tri(new(-0.455f, -0.07f), new(0.455f, -0.07f), new(0f, 0.44f), HeartRed);
        Quad(new(-0.3f, -0.2f), new(0.3f, -0.2f), new(0.455f, -0.07f), new(-0.455f, -0.07f), HeartRed);
        Disc(-0.25f, -0.19f, 0.08f, 0.06f, HeartLight, 12);
    }

    private void Shield()
    {
        Vector2 a = new(0f, -0.46f), b = new(0.4f, -0.32f), c = new(0.36f, 0.08f), d = new(0f, 0.47f), e = new(-0.36f, 0.08f), f = new(-0.4f, -0.32f);
        // The right half: d, a, b, c follow the outline, so two triangles from the bottom point
        // fill it.
        Fan(d, a, b, c, ShieldBlue);
        Fan(d, f, a, e, ShieldBlue);
        // Needed to close the left half. The fan above visits f, a, e, which is not the order of
        // the outline, and leaves a wedge along the edge from f to e; the point (-0.38, -0.12),
        // for one, is covered only by this triangle.
        Tri(f, a, e, ShieldBlue);
        Tri(a, b, c, ShieldBlue);
        // The lighter half reads as a bevel.
        Vector2 ia = new(0f, -0.36f), ib = new(0.3f, -0.25f), ic = new(0.27f, 0.06f), id = new(0f, 0.36f);
        Tri(ia, ib, ic, ShieldLight);
        Tri(ia, ic, id, ShieldLight);
        Line(new(0f, -0.36f), new(0f, 0.36f), 0.05f, Silver);
    }

    private void Magnet()
    {
        // A horseshoe: the bend is a half ring, the legs run up to silver poles.
        Arc(0f, 0.02f, 0.15f, 0.4f, 0f, MathF.PI, MagnetRed, 20);
        Rect(-0.4f, -0.3f, 0.25f, 0.32f, MagnetRed);
        Rect(0.15f, -0.3f, 0.25f, 0.32f, MagnetRed);
        Rect(-0.4f, -0.46f, 0.25f, 0.16f, Silver);
        Rect(0.15f, -0.46f, 0.25f, 0.16f, Silver);
    }

    private void Jetpack()
    {
        // The flames begin at y = 0.22, exactly where the tanks end (-0.3 + 0.52). Changing a
        // tank's height means moving the flames too.
        Tri(new(-0.33f, 0.22f), new(-0.13f, 0.22f), new(-0.23f, 0.5f), Flame);
        Tri(new(0.13f, 0.22f), new(0.33f, 0.22f), new(0.23f, 0.5f), Flame);
        Tri(new(-0.28f, 0.22f), new(-0.18f, 0.22f), new(-0.23f, 0.38f), FlameCore);
        Tri(new(0.18f, 0.22f), new(0.28f, 0.22f), new(0.23f, 0.38f), FlameCore);
        Rect(-0.36f, -0.3f, 0.26f, 0.52f, Steel);
        Rect(0.1f, -0.3f, 0.26f, 0.52f, Steel);
        Disc(-0.23f, -0.3f, 0.13f, 0.1f, Steel, 14);
        Disc(0.23f, -0.3f, 0.13f, 0.1f, Steel, 14);
        Rect(-0.1f, -0.22f, 0.2f, 0.36f, SteelDark);
        Rect(-0.32f, -0.1f, 0.06f, 0.26f, Silver);
        Rect(0.14f, -0.1f, 0.06f, 0.26f, Silver);
    }

    private void Board()
    {
        // A deck drawn on a slant, with its stripe and wheels.
        Vector2 along = Vector2.Normalize(new Vector2(1f, -0.55f));
        // A quarter turn of the slant. As y points down and along leads to the right, this vector
        // points downwards, roughly (0.48, 0.88), which puts the wheels under the deck.
        var across = new Vector2(-along.Y, along.X);
        Capsule(-along * 0.4f, along * 0.4f, 0.14f, BoardOrange);
        Line(-along * 0.34f, along * 0.34f, 0.06f, BoardStripe);
        // The wheel's centre is 0.17 from the deck's middle line and the deck is 0.14 to each
        // side, so a wheel of radius 0.07 overlaps the edge by 0.04 and looks attached.
        var w1 = -along * 0.24f + across * 0.17f;
        var w2 = along * 0.24f + across * 0.17f;
        Disc(w1.X, w1.Y, 0.07f, 0.07f, Wheel, 12);
        Disc(w2.X, w2.Y, 0.07f, 0.07f, Wheel, 12);
    }

    private void Tramcar()
    {
        // A mine car: a tub wider at the top, a rim, two wheels on a rail.
        Quad(new(-0.42f, -0.22f), new(0.42f, -0.22f), new(0.3f, 0.2f), new(-0.3f, 0.2f), Steel);
        Rect(-0.46f, -0.3f, 0.92f, 0.1f, SteelDark);
        Rect(-0.06f, -0.2f, 0.12f, 0.38f, Silver);
        // The wheels end at y = 0.36, the top of the rail drawn below.
        Disc(-0.2f, 0.26f, 0.1f, 0.1f, Wheel, 12);
        Disc(0.2f, 0.26f, 0.1f, 0.1f, Wheel, 12);
        Rect(-0.48f, 0.36f, 0.96f, 0.05f, SteelDark);
    }

    private void Lock()
    {
        // The angles π to 2π give the upper half of the ring. The two short legs carry it down to
        // y = 0.02, past the body's top at -0.02, and the body, drawn afterwards, hides their
        // ends.
        Arc(0f, -0.1f, 0.17f, 0.27f, MathF.PI, 2f * MathF.PI, LockShackle, 18);
        Rect(-0.27f, -0.1f, 0.1f, 0.12f, LockShackle);
        Rect(0.17f, -0.1f, 0.1f, 0.12f, LockShackle);
        Rect(-0.36f, -0.02f, 0.72f, 0.48f, LockBody);
        Rect(-0.36f, -0.02f, 0.72f, 0.07f, GoldLight);
        Disc(0f, 0.17f, 0.08f, 0.08f, Keyhole, 12);
        Tri(new(-0.05f, 0.2f), new(0.05f, 0.2f), new(0f, 0.34f), Keyhole);
    }

    private void Gift()
    {
        Rect(-0.38f, -0.08f, 0.76f, 0.5f, GiftRed);
        Rect(-0.44f, -0.22f, 0.88f, 0.16f, GiftRedLight);
        // One ribbon for lid and box, from y = -0.22 to 0.42; it has to come after both to lie on
        // them.
        Rect(-0.07f, -0.22f, 0.14f, 0.64f, GoldLight);
        Disc(-0.13f, -0.3f, 0.12f, 0.08f, Gold, 14);
        Disc(0.13f, -0.3f, 0.12f, 0.08f, Gold, 14);
        Disc(0f, -0.27f, 0.06f, 0.06f, GoldDark, 10);
    }

    private void Trophy()
    {
        // Half rings opening towards the cup: π/2 to 1.5π is the left half, -π/2 to π/2 the right.
        // They come first, so that the cup covers them wherever the two overlap.
        Arc(-0.26f, -0.16f, 0.07f, 0.13f, MathF.PI * 0.5f, MathF.PI * 1.5f, GoldDark, 12);
        Arc(0.26f, -0.16f, 0.07f, 0.13f, -MathF.PI * 0.5f, MathF.PI * 0.5f, GoldDark, 12);
        Quad(new(-0.28f, -0.36f), new(0.28f, -0.36f), new(0.16f, 0.06f), new(-0.16f, 0.06f), Gold);
        Disc(0f, 0.04f, 0.16f, 0.1f, Gold, 14);
        Rect(-0.05f, 0.1f, 0.1f, 0.16f, GoldDark);
        Rect(-0.22f, 0.26f, 0.44f, 0.14f, Steel);
        Rect(-0.18f, -0.32f, 0.08f, 0.24f, GoldLight);
    }

    private void Calendar()
    {
        Rect(-0.4f, -0.32f, 0.8f, 0.72f, Silver);
        Rect(-0.4f, -0.32f, 0.8f, 0.2f, HeartRed);
        Rect(-0.26f, -0.42f, 0.08f, 0.18f, SteelDark);
        Rect(0.18f, -0.42f, 0.08f, 0.18f, SteelDark);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Cells start at x = -0.28, -0.07 and 0.14, and the last ends at 0.28, so the grid
                // is centred. Only the last cell of the second row is red, as the marked day.
                Rect(-0.28f + col * 0.21f, -0.02f + row * 0.18f, 0.14f, 0.11f, row == 1 && col == 2 ? HeartRed : Steel);
            }
        }
    }

    private void Podium()
    {
        // Each block's y and height add up to 0.4, so all three stand on one ground line; a change
        // to one number needs the opposite change to the other.
        Rect(-0.14f, -0.12f, 0.28f, 0.52f, Gold);
        Rect(-0.44f, 0.04f, 0.3f, 0.36f, Silver);
        Rect(0.14f, 0.14f, 0.3f, 0.26f, BronzeTone);
        Star(0f, -0.3f, 0.16f, 0.07f, StarYellow);
    }

    private void Checklist()
    {
        Rect(-0.34f, -0.42f, 0.68f, 0.84f, Silver);
        for (int i = 0; i < 3; i++)
        {
            // Rows at y = -0.24, 0 and 0.24; the first two have blue ticks and the third a grey
            // one.
            float y = -0.24f + i * 0.24f;
            Line(new(-0.22f, y), new(-0.14f, y + 0.07f), 0.06f, i < 2 ? ShieldBlue : Steel);
            // Starts 0.01 to the left of where the first stroke ends, so that the two overlap at
            // the corner of the tick.
            Line(new(-0.15f, y + 0.07f), new(-0.02f, y - 0.07f), 0.06f, i < 2 ? ShieldBlue : Steel);
            Rect(0.04f, y - 0.03f, 0.2f, 0.06f, SteelDark);
        }
    }

    /// <summary>A flag of 3:2 with a thin dark edge, from its design.</summary>
    private void Flag(in FlagDesign d)
    {
        // Half sizes: the flag is 1 wide and 2/3 high, which is 3:2 only when the target is
        // square; any other target stretches it.
        const float w = 0.5f, h = 1f / 3f;
        // The edge adds 0.02 on each side and so reaches x = ±0.52, slightly past the left and
        // right of the target rectangle.
        Rect(-w - 0.02f, -h - 0.02f, 2f * w + 0.04f, 2f * h + 0.04f, FlagEdge);
        switch (d.Field)
        {
            case FlagField.Horizontal:
                Bands(d, horizontal: true);
                break;
            case FlagField.Vertical:
                Bands(d, horizontal: false);
                break;
            case FlagField.NordicCross:
                Rect(-w, -h, 2f * w, 2f * h, d.A);
                // The upright runs from -0.24 to -0.08, so the cross sits left of the centre. The
                // optional third colour repeats both bars at half the width around the same middle
                // lines, leaving B as a border.
                Rect(-0.24f, -h, 0.16f, 2f * h, d.B);
                Rect(-w, -0.08f, 2f * w, 0.16f, d.B);
                if (d.HasThirdColour)
                {
                    Rect(-0.2f, -h, 0.08f, 2f * h, d.C);
                    Rect(-w, -0.04f, 2f * w, 0.08f, d.C);
                }
                break;
            case FlagField.CentreCross:
                Rect(-w, -h, 2f * w, 2f * h, d.A);
                Rect(-0.06f, -0.22f, 0.12f, 0.44f, d.B);
                Rect(-0.22f, -0.06f, 0.44f, 0.12f, d.B);
                break;
            case FlagField.Striped:
                for (int i = 0; i < 7; i++)
                {
                    // Seven stripes of 2h/7, about 0.095 each. Even ones take A, so A is both
                    // first and last.
                    Rect(-w, -h + i * (2f * h / 7f), 2f * w, 2f * h / 7f, i % 2 == 0 ? d.A : d.B);
                }
                // Four stripes high, so its lower edge falls on the border between two stripes.
                Rect(-w, -h, 0.42f, 2f * h * 4f / 7f, d.C);
                for (int i = 0; i < 6; i++)
                {
                    // The remainder gives the column and the integer division the row: i = 4 is
                    // column 1, row 1, so the dot lies at about (-0.29, -0.07).
                    Disc(-w + 0.08f + (i % 3) * 0.13f, -h + 0.09f + (i / 3) * 0.17f, 0.025f, 0.025f, White, 6);
                }
                break;
            case FlagField.Saltires:
                Rect(-w, -h, 2f * w, 2f * h, d.A);
                // Wide bands in C, then narrow ones in B on top, leave C as a border. The upright
                // cross repeats this after the diagonals, because it has to cover the place where
                // they meet.
                Line(new(-w, -h), new(w, h), 0.12f, d.C);
                Line(new(-w, h), new(w, -h), 0.12f, d.C);
                Line(new(-w, -h), new(w, h), 0.04f, d.B);
                Line(new(-w, h), new(w, -h), 0.04f, d.B);
                Rect(-0.1f, -h, 0.2f, 2f * h, d.C);
                Rect(-w, -0.1f, 2f * w, 0.2f, d.C);
                Rect(-0.06f, -h, 0.12f, 2f * h, d.B);
                Rect(-w, -0.06f, 2f * w, 0.12f, d.B);
                break;
            case FlagField.HoistTriangle:
                Rect(-w, -h, 2f * w, h, d.A);
                Rect(-w, 0f, 2f * w, h, d.B);
                Tri(new(-w, -h), new(0f, 0f), new(-w, h), d.C);
                break;
            default:
                Rect(-w, -h, 2f * w, 2f * h, d.A);
                break;
        }
        switch (d.Emblem)
        {
            case FlagEmblem.Disc:
                // On a flag of two upright bands the disc moves 0.1 towards the left; on every
                // other field it stays in the middle.
                Disc(d.Field == FlagField.Vertical && !d.HasThirdColour ? -0.1f : 0f, 0f, 0.13f, 0.13f, d.D, 20);
                break;
            case FlagEmblem.Star:
                Star(0f, 0.01f, 0.16f, 0.065f, d.D);
                break;
            case FlagEmblem.CornerStar:
                Star(-0.3f, -0.14f, 0.12f, 0.05f, d.D);
                break;
            case FlagEmblem.Diamond:
                Quad(new(0f, -0.27f), new(0.4f, 0f), new(0f, 0.27f), new(-0.4f, 0f), d.D);
                Disc(0f, 0f, 0.12f, 0.12f, Blue, 18);
                break;
            case FlagEmblem.Crescent:
                Disc(-0.1f, 0f, 0.17f, 0.17f, d.D, 20);
                // Paints over the first disc in A rather than cutting a hole, so it blends in only
                // where the field behind is A. Its right edge, 0.085, passes the first disc's
                // 0.07, which opens the crescent on that side.
                Disc(-0.05f, 0f, 0.135f, 0.135f, d.A, 20);
                Star(0.14f, 0f, 0.08f, 0.035f, d.D);
                break;
            default:
                break;
        }
        // Compared by design, not by name, and drawn on top of whatever field and emblem the
        // design already gave.
        if (d == CountryFlags.Neutral)
        {
            // An unknown country: a plain field with a pennant on its pole.
            Rect(-0.28f, -0.24f, 0.04f, 0.48f, d.D);
            Tri(new(-0.24f, -0.24f), new(0.26f, -0.1f), new(-0.24f, 0.04f), d.D);
        }
    }

    private void Bands(in FlagDesign d, bool horizontal)
    {
        // Two or three equal bands share the flag: laid flat they are 1/3 or 2/9 high, upright
        // they are 1/2 or 1/3 wide. C is read only when the design says it has a third colour.
        int count = d.HasThirdColour ? 3 : 2;
        for (int i = 0; i < count; i++)
        {
            var colour = i == 0 ? d.A : i == 1 ? d.B : d.C;
            if (horizontal)
            {
                float band = 2f / 3f / count;
                Rect(-0.5f, -1f / 3f + i * band, 1f, band, colour);
            }
            else
            {
                float band = 1f / count;
                Rect(-0.5f + i * band, -1f / 3f, band, 2f / 3f, colour);
            }
        }
    }

    private void Star(float cx, float cy, float outer, float inner, Color32 color)
    {
        var centre = new Vector2(cx, cy);
        for (int i = 0; i < 10; i++)
        {
            // Ten triangles of 36 degrees around the centre. The start at -π/2 points up, as y
            // runs down; corners alternate between outer and inner radius, and each triangle ends
            // on the corner where the next begins, giving five tips.
            float a0 = -MathF.PI / 2f + i * MathF.PI / 5f, a1 = a0 + MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }

    private void Rect(float x, float y, float w, float h, Color32 color) =>
        Quad(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), color);

    private void Line(Vector2 a, Vector2 b, float thickness, Color32 color)
    {
        var d = b - a;
        float length = d.Length();
        // Two equal points have no direction, and dividing by a length of zero would turn the
        // corners into NaN, so nothing is drawn.
        if (length <= 0f)
        {
            return;
        }
        // Perpendicular to the line and half its thickness long: from (0, 0) to (1, 0) with
        // thickness 0.2 it is (0, 0.1). Thickness is in unit coordinates, so it grows with the
        // target.
        var n = new Vector2(-d.Y, d.X) / length * (thickness * 0.5f);
        Quad(a + n, b + n, b - n, a - n, color);
    }

    private void Capsule(Vector2 a, Vector2 b, float radius, Color32 color)
    {
        Line(a, b, radius * 2f, color);
        Disc(a.X, a.Y, radius, radius, color, 14);
        Disc(b.X, b.Y, radius, radius, color, 14);
    }

    private void Disc(float cx, float cy, float rx, float ry, Color32 color, int segments)
    {
        var c = new Vector2(cx, cy);
        // Begins at the right-hand point; the last step has an angle of 2π and returns to it,
        // closing the outline. Different radii give an ellipse, and zero segments draw nothing.
        var previous = c + new Vector2(rx, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var next = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            Tri(c, previous, next, color);
            previous = next;
        }
    }

    private void Ring(float cx, float cy, float inner, float outer, Color32 color, int segments) =>
        Arc(cx, cy, inner, outer, 0f, 2f * MathF.PI, color, segments);

    /// <summary>A band between two radii from one angle to another (radians, y down: 0 right, π/2 down).</summary>
    private void Arc(float cx, float cy, float inner, float outer, float from, float to, Color32 color, int segments)
    {
        var c = new Vector2(cx, cy);
        for (int i = 0; i < segments; i++)
        {
            // Both angles are computed from the index instead of being added up, so one piece's
            // end equals the next one's start and no gaps open. From 0 to π with 20 segments, each
            // piece covers 9 degrees.
            float a0 = from + (to - from) * i / segments, a1 = from + (to - from) * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Quad(c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner, color);
        }
    }

    private void Fan(Vector2 hub, Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        Tri(hub, a, b, color);
        Tri(hub, b, c, color);
    }

    /// <summary>
    /// The corners must go round the outline, in either direction, as the shape is split along the
    /// line from a to c. Swapping two neighbours would fold it into a bow tie.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        var pa = Map(a);
        var pb = Map(b);
        var pc = Map(c);
        // The library draws only counter-clockwise triangles (negative cross product with y down).
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        // Tested after mapping, as only the final corners count: a target of negative width
        // mirrors the icon and reverses the winding. Zero means the corners lie on one line and
        // cover nothing.
        if (cross == 0f)
        {
            return;
        }
        var tinted = Tinted(color);
        if (cross < 0f)
        {
            Raylib.DrawTriangle(pa, pb, pc, tinted);
        }
        else
        {
            // Swapping two corners reverses the winding without changing the area. For (0, 0), (1,
            // 0), (0, 1) on screen the cross product is 1, so they are passed on as (0, 0), (0,
            // 1), (1, 0). Shape helpers can therefore list corners in either direction.
            Raylib.DrawTriangle(pa, pc, pb, tinted);
        }
    }

    private Vector2 Map(Vector2 unit)
    {
        // Scaled first and turned afterwards, so a target that is not square rotates as a rigid
        // shape instead of being skewed. For a rectangle at (100, 200), 40 by 20 and unturned, the
        // unit corner (0.5, 0.5) becomes (140, 220).
        float x = unit.X * _half.X, y = unit.Y * _half.Y;
        return new Vector2(_centre.X + x * _cos - y * _sin, _centre.Y + x * _sin + y * _cos);
    }

    /// <summary>
    /// Multiplies the shape's colour by the tint, so a tint can darken a channel but not brighten
    /// it: 200 under a tint of 128 gives 100, rounded down. Alpha also takes the call's alpha,
    /// which has to lie between 0 and 1 for the result to fit a byte; 200 at 0.5 under an opaque
    /// tint gives 100.
    /// </summary>
    private Color Tinted(Color32 c) => new(
        (byte)(c.R * _tint.R / 255),
        (byte)(c.G * _tint.G / 255),
        (byte)(c.B * _tint.B / 255),
        (byte)MathF.Round(c.A * (_tint.A / 255f) * _alpha));
}
