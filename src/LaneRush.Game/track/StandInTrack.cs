/*
 * Moves ready-built box pieces along z instead of creating geometry during a run. Awake builds the
 * start piece and the pool, all hidden; a run then needs CreateTrackRoot before LayTrackPieces,
 * since laying does nothing without a root. That first laying call also switches on Update, which
 * frees passed pieces and lays new ones until Restart clears the state. _laidEnd is the cursor
 * that joins each piece to the one before. FindObstacle reads the same obstacle records that
 * position the visible boxes, so display and probing agree.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Game.Run;

namespace LaneRush.Game.Track;

/// <summary>
/// A straight endless track: a start piece, then straight pieces with rows of barriers and trains,
/// laid ahead of the character and recycled behind it from a fixed pool. It stands in for the real
/// track streaming and piece selection; every row leaves a way through (a free lane, a jump or a roll).
/// </summary>
public sealed class StandInTrack : Component, ITrack, IObstacleProbe
{
    public const int Lanes = 3;

    /// <summary>Rows of obstacles on a straight piece.</summary>
    public const int RowsPerPiece = 2;

    public float spacing = 20f;

    public float pieceLength = 480f;

    /// <summary>The start piece reaches this far behind the character so the camera sees ground.</summary>
    public float startPieceBehind = 60f;

    public float startPieceLength = 360f;

    /// <summary>
    /// Laying stops once the track's end is at least this far ahead of the character, so the real
    /// lead can be up to one piece longer.
    /// </summary>
    public float aheadDistance = 700f;

    /// <summary>Pieces whose end lies this far behind the character are recycled.</summary>
    public float cleanUpDistance = 150f;

    /// <summary>
    /// Must cover the span from cleanUpDistance behind to aheadDistance ahead, plus a partly used
    /// piece at each end. With the defaults that is under 150 + 700 + 2 * 480 = 1810, so at most
    /// three pieces are in use at once.
    /// </summary>
    public int poolSize = 5;

    /// <summary>
    /// Has to stay below the distance between rows, pieceLength / RowsPerPiece = 240 by default, or
    /// a train would run into the next row.
    /// </summary>
    public float trainLength = 120f;

    private static readonly Color32 GroundColor = new(120, 110, 100);
    private static readonly Color32 GrassColor = new(90, 150, 80);
    private static readonly Color32 LineColor = new(235, 235, 220);
    private static readonly Color32 JumpBarrierColor = new(230, 120, 40);
    private static readonly Color32 RollBarrierColor = new(220, 200, 60);
    private static readonly Color32 TrainColor = new(70, 90, 160);

    private readonly List<Piece> _pool = new();
    private Piece _start = null!;
    private IRandomSource _random = null!;
    private ICharacterMotion? _character;
    /// <summary>
    /// Track z where the next piece starts; it moves forward only when a piece is really placed.
    /// </summary>
    private float _laidEnd;
    private bool _hasRoot;
    /// <summary>
    /// Set by the first successful LayTrackPieces call of a run and cleared by Restart; until then
    /// Update leaves the track alone.
    /// </summary>
    private bool _laying;
    /// <summary>
    /// Counts the start piece as well as pool pieces, and is not reset by Restart, so it runs on
    /// across runs.
    /// </summary>
    private int _piecesLaid;

    public float trackSpacing => spacing;

    public bool IsRunningOnTutorialTrack => false;

    public EnvType CalcFirstEnvType => EnvType.Forest;

    public EnvType firstEnvType => EnvType.Forest;

    public int piecesLaid => _piecesLaid;

    protected override void Awake()
    {
        _random = Context.Random.Derive("track");
        _start = BuildPiece("StartPiece", startPieceLength, withObstacles: false);
        for (int i = 0; i < poolSize; i++)
        {
            _pool.Add(BuildPiece("Straight" + i, pieceLength, withObstacles: true));
        }
    }

    /// <summary>
    /// The character may be missing: Update then does nothing, and LayTrackPieces measures from z =
    /// 0.
    /// </summary>
    protected override void Start() => _character = Context.TryGetSingleton<ICharacterMotion>();

    /// <summary>Recycles behind and lays ahead while a run is on the track (the menu shows the start piece only).</summary>
    protected override void Update()
    {
        if (!_laying || _character == null)
        {
            return;
        }
        float z = _character.z;
        for (int i = 0; i < _pool.Count; i++)
        {
            var piece = _pool[i];
            // The start piece is not in the pool, so it is not recycled here and stays until
            // DeactivateTrackPieces. A piece covering 300 to 780 is freed once the character is
            // past z = 930.
            if (piece.Active && piece.EndZ < z - cleanUpDistance)
            {
                piece.SetActive(false);
            }
        }
        // Runs after the recycling so that a piece freed in this frame can be laid again at once.
        LayTrackPieces();
    }

    /// <summary>
    /// Frees the whole pool and stops laying, so the next run begins with every piece available and
    /// nothing appears until a new root is made and LayTrackPieces is called.
    /// </summary>
    public void Restart()
    {
        DeactivateTrackPieces();
        _laidEnd = 0f;
        _hasRoot = false;
        _laying = false;
    }

    public void DeactivateTrackPieces()
    {
        _start.SetActive(false);
        for (int i = 0; i < _pool.Count; i++)
        {
            _pool[i].SetActive(false);
        }
    }

    /// <summary>
    /// The environment makes no difference to the piece used. With the defaults the start piece
    /// covers -60 to 300, so the first pool piece begins at 300.
    /// </summary>
    public Node? CreateTrackRoot(EnvType envType)
    {
        _start.Place(-startPieceBehind);
        _start.SetActive(true);
        _laidEnd = _start.EndZ;
        _hasRoot = true;
        _piecesLaid++;
        return _start.Node;
    }

    /// <summary>Lays pieces ahead; from the first call of a run on, the track keeps laying by itself.</summary>
    public void LayTrackPieces()
    {
        if (!_hasRoot)
        {
            return;
        }
        _laying = true;
        float z = _character?.z ?? 0f;
        // With the defaults and the character at 0, one piece from 300 to 780 is enough; the next
        // is laid once the character passes z = 80.
        while (_laidEnd < z + aheadDistance)
        {
            var piece = FreePiece();
            if (piece == null)
            {
                // An empty pool is not an error: _laidEnd keeps its value, so a later call resumes
                // at the same spot without a gap.
                return;
            }
            // Place must come before FillRows, which computes the rows from StartZ, and showing
            // comes last so the piece appears complete.
            piece.Place(_laidEnd);
            FillRows(piece);
            piece.SetActive(true);
            _laidEnd = piece.EndZ;
            _piecesLaid++;
        }
    }

    public void OnInvincibleShowChange(bool enable, bool force)
    {
    }

    public void SwitchMovingObjectsToAutopilot()
    {
    }

    /// <summary>
    /// Finds the obstacle in the lane with the smallest ZStart among those overlapping the range,
    /// both ends included: a barrier from 360 to 363 is found by a query from 350 to 360. When
    /// nothing matches, the result is false and obstacle is default.
    /// </summary>
    public bool FindObstacle(int lane, float fromZ, float toZ, out TrackObstacle obstacle)
    {
        obstacle = default;
        bool found = false;
        for (int p = 0; p < _pool.Count; p++)
        {
            var piece = _pool[p];
            // Freed pieces keep their old obstacle records until they are refilled, so they have
            // to be skipped.
            if (!piece.Active)
            {
                continue;
            }
            for (int i = 0; i < piece.Count; i++)
            {
                var o = piece.Obstacles[i];
                // Pool order is not track order once pieces have been recycled, so the nearest
                // obstacle is found by comparing and not by taking the first match.
                if (o.Lane == lane && o.ZEnd >= fromZ && o.ZStart <= toZ && (!found || o.ZStart < obstacle.ZStart))
                {
                    obstacle = o;
                    found = true;
                }
            }
        }
        return found;
    }

    private Piece? FreePiece()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            if (!_pool[i].Active)
            {
                return _pool[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Draws each lane of each row separately, then corrects the two extremes: a third train
    /// becomes a jump barrier, and an empty row gets one. A row therefore holds one to three
    /// obstacles, which fits the Lanes slots reserved for it.
    /// </summary>
    private void FillRows(Piece piece)
    {
        piece.ClearObstacles();
        for (int row = 0; row < RowsPerPiece; row++)
        {
            // Rows start a quarter of a row's share into it: at 60 and 300 on a 480 long piece. A
            // train in the last row then ends at 420, still inside the piece.
            float z = piece.StartZ + pieceLength * (row + 0.25f) / RowsPerPiece;
            int trains = 0;
            int placed = 0;
            for (int lane = 0; lane < Lanes; lane++)
            {
                float roll = _random.Value;
                // The limits are cumulative: 0.45 leaves the lane free, the next 0.2 is a jump
                // barrier, the next 0.15 a roll barrier and the rest a train. A roll of 0.7 gives
                // a roll barrier.
                var type = roll < 0.45f ? Character.ObstacleType.None
                    : roll < 0.65f ? Character.ObstacleType.JumpBarrier
                    : roll < 0.8f ? Character.ObstacleType.RollBarrier
                    : Character.ObstacleType.JumpTrain;
                // Never wall off all three lanes with trains.
                if (type == Character.ObstacleType.JumpTrain && ++trains > 2)
                {
                    type = Character.ObstacleType.JumpBarrier;
                }
                if (type != Character.ObstacleType.None)
                {
                    piece.AddObstacle(Make(type, lane, z));
                    placed++;
                }
            }
            if (placed == 0)
            {
                piece.AddObstacle(Make(Character.ObstacleType.JumpBarrier, _random.Range(0, Lanes), z));
            }
        }
    }

    /// <summary>
    /// The last two numbers are bottom and top. The roll barrier starts at height 8, leaving a gap
    /// beneath it, while the others stand on the ground.
    /// </summary>
    private TrackObstacle Make(Character.ObstacleType type, int lane, float z) => type switch
    {
        Character.ObstacleType.JumpBarrier => new TrackObstacle(type, lane, z, z + 3f, 0f, 6f),
        Character.ObstacleType.RollBarrier => new TrackObstacle(type, lane, z, z + 3f, 8f, 20f),
        _ => new TrackObstacle(type, lane, z, z + trainLength, 0f, 24f),
    };

    /// <summary>
    /// Boxes are centred at half the length, so the piece runs from its node's z forwards and Place
    /// can take a start z. Sizes are fixed here; later changes to spacing or length fields do not
    /// reshape built pieces.
    /// </summary>
    private Piece BuildPiece(string name, float length, bool withObstacles)
    {
        var node = Context.Scene.CreateNode(name, Node);
        AddBox(node, "Grass", new Vector3(0f, -1.2f, length * 0.5f), new Vector3(260f, 1f, length), GrassColor, false);
        for (int lane = 0; lane < Lanes; lane++)
        {
            // Lane 1 is the centre: with a spacing of 20 the lanes lie at -20, 0 and 20.
            // AddObstacle uses the same formula, so the two must change together.
            float x = (lane - 1) * spacing;
            AddBox(node, "Lane" + lane, new Vector3(x, -0.5f, length * 0.5f), new Vector3(spacing - 2f, 1f, length), GroundColor, false);
        }
        for (int line = 0; line < Lanes - 1; line++)
        {
            float x = (line - 0.5f) * spacing;
            AddBox(node, "LaneLine" + line, new Vector3(x, 0.05f, length * 0.5f), new Vector3(0.8f, 0.2f, length), LineColor, true);
        }
        // The start piece gets no slots, so it must not be passed to FillRows.
        var piece = new Piece(node, length, spacing, withObstacles ? RowsPerPiece * Lanes : 0);
        for (int i = 0; i < piece.Slots.Length; i++)
        {
            var slot = Context.Scene.CreateNode("Obstacle" + i, node);
            piece.Slots[i] = slot.AddComponent<MeshRenderer>();
            slot.SetActive(false);
        }
        piece.SetActive(false);
        return piece;
    }

    private static void AddBox(Node parent, string name, Vector3 position, Vector3 size, Color32 color, bool emissive)
    {
        var node = parent.Context.Scene.CreateNode(name, parent);
        node.LocalPosition = position;
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Size = size;
        mesh.Color = color;
        mesh.Emissive = emissive;
    }

    /// <summary>One piece of the pool: its node, its obstacles and the renderers that show them.</summary>
    private sealed class Piece
    {
        public readonly Node Node;
        public readonly float Length;
        public readonly float Spacing;
        public readonly TrackObstacle[] Obstacles;
        public readonly MeshRenderer[] Slots;
        public int Count;
        public float StartZ;

        public Piece(Node node, float length, float spacing, int slots)
        {
            Node = node;
            Length = length;
            Spacing = spacing;
            Obstacles = new TrackObstacle[slots];
            Slots = new MeshRenderer[slots];
        }

        public bool Active => Node.ActiveSelf;

        public float EndZ => StartZ + Length;

        public void Place(float startZ)
        {
            StartZ = startZ;
            Node.LocalPosition = new Vector3(0f, 0f, startZ);
        }

        /// <summary>
        /// Hiding also moves the node away, so a piece has to be placed again before it is shown;
        /// StartZ itself is kept.
        /// </summary>
        public void SetActive(bool active)
        {
            Node.SetActive(active);
            if (!active)
            {
                Park();
            }
        }

        /// <summary>Free pieces wait far below the world.</summary>
        public void Park() => Node.LocalPosition = new Vector3(0f, -1000f, 0f);

        /// <summary>
        /// Has to run before a piece is refilled, because AddObstacle appends at Count and would
        /// otherwise run past the end of the arrays.
        /// </summary>
        public void ClearObstacles()
        {
            for (int i = 0; i < Slots.Length; i++)
            {
                Slots[i].Node.SetActive(false);
            }
            Count = 0;
        }

        public void AddObstacle(TrackObstacle obstacle)
        {
            var mesh = Slots[Count];
            Obstacles[Count++] = obstacle;
            float length = obstacle.ZEnd - obstacle.ZStart;
            float height = obstacle.Top - obstacle.Bottom;
            // Obstacle z values are track distances, while the slot is a child of the piece, so
            // StartZ is taken off. A jump barrier in lane 2 at 360 to 363, on a piece starting at
            // 300, is centred at (20, 3, 61.5).
            mesh.Node.LocalPosition = new Vector3((obstacle.Lane - 1) * Spacing, obstacle.Bottom + height * 0.5f, obstacle.ZStart - StartZ + length * 0.5f);
            mesh.Size = new Vector3(Spacing - 4f, height, length);
            mesh.Color = obstacle.Type switch
            {
                Character.ObstacleType.JumpBarrier => JumpBarrierColor,
                Character.ObstacleType.RollBarrier => RollBarrierColor,
                _ => TrainColor,
            };
            mesh.Node.SetActive(true);
        }
    }
}
