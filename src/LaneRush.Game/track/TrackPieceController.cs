using System.Globalization;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Decides which piece type comes next from the rules of the current environment, and which free
/// instance of a type is laid. Holds the pool of every piece instance by type.
/// </summary>
public sealed class TrackPieceController
{
    private const string NoneSelectable = "None of TrackPiece can be Selected.";

    private readonly EngineContext _context;
    private readonly Dictionary<PieceType, List<TrackPiece>> _pool = new();
    private readonly List<TrackPiece> _free = new();
    private readonly List<int> _freeWeights = new();

    private TrackPieceController(EngineContext context) => _context = context;

    /// <summary>The current candidate types of the free selection.</summary>
    public readonly List<PieceType> activePieceTypes = new();

    /// <summary>Candidate indices, each repeated by its type's weight.</summary>
    public readonly List<int> randomSpace = new();

    /// <summary>Turns and junctions follow the environment's distance rules; set by the track at its creation.</summary>
    public bool limitTurns = true;

    public static TrackPieceController Instance => For(EngineContext.Current);

    /// <summary>The pool: every piece instance by type, each list in ascending <c>zMinimum</c>.</summary>
    public static Dictionary<PieceType, List<TrackPiece>> trackPieces => Instance._pool;

    internal static TrackPieceController For(EngineContext context)
    {
        var existing = context.TryGetSingleton<TrackPieceController>();
        if (existing != null)
        {
            return existing;
        }
        var made = new TrackPieceController(context);
        context.SetSingleton(made);
        return made;
    }

    internal Dictionary<PieceType, List<TrackPiece>>.ValueCollection PoolLists() => _pool.Values;

    private IRandomSource Random => TrackRandom.For(_context).Chain;

    /// <summary>Registers an instance in the pool, before the first one with a window starting at or after its own.</summary>
    public static void AddToChunks(TrackPiece piece)
    {
        var pool = For(piece.Context)._pool;
        if (!pool.TryGetValue(piece.pieceType, out var list))
        {
            pool[piece.pieceType] = new List<TrackPiece> { piece };
            return;
        }
        if (list.Contains(piece))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].zMinimum >= piece.zMinimum)
            {
                list.Insert(i, piece);
                return;
            }
        }
        list.Add(piece);
    }

    /// <summary>Back to the state of a new run: the only candidate is the forest straight.</summary>
    public void Initialize(float z)
    {
        _ = z;
        activePieceTypes.Clear();
        activePieceTypes.Add(PieceType.ZForestStaight);
        Recalculate();
    }

    /// <summary>The type of the next piece after <paramref name="previousPiece"/>; queued types come first and bypass every rule.</summary>
    public PieceType MoveForward(TrackPiece previousPiece, float z, List<PieceType>? queueList, int turn)
    {
        if (queueList is { Count: > 0 })
        {
            var queued = queueList[0];
            queueList.RemoveAt(0);
            return queued;
        }
        var env = previousPiece.Define?.EnvType ?? TrackDatas.firstEnvType;
        // With neither the piece's nor the first environment's record there are no rules: a
        // record of plain defaults keeps the chain going straight in the piece's environment.
        var e = TrackDatas.FindEnvData(env) ?? TrackDatas.FindEnvData(TrackDatas.firstEnvType) ?? new EnvData { envType = env };
        var track = Track.Find(_context);
        int minTurns = e.MinDistanceBetweenTurns, maxTurns = e.MaxDistanceBetweenTurns, minJunctions = e.MinDistanceBetweenJunctions;
        if (track != null)
        {
            track.SetEnvSetLimitData(e);
            minTurns = track.MinDistanceBetweenTurns;
            maxTurns = track.MaxDistanceBetweenTurns;
            minJunctions = track.MinDistanceBetweenJunctions;
        }
        float denv = previousPiece.DistanceSinceLastEnvironmentChange;
        bool envTurns, turnAllowed, junctionRequired, turnRequired;
        if (limitTurns)
        {
            turnAllowed = previousPiece.DistanceSinceLastTurn >= minTurns;
            if (turnAllowed && previousPiece.DistanceSinceLastJunction > minJunctions)
            {
                junctionRequired = true;
                turnRequired = false;
            }
            else if (turnAllowed)
            {
                junctionRequired = false;
                turnRequired = previousPiece.DistanceSinceLastTurn >= maxTurns;
            }
            else
            {
                junctionRequired = false;
                turnRequired = false;
            }
            envTurns = e.allowTurn;
            if (!envTurns)
            {
                turnAllowed = false;
                junctionRequired = false;
                turnRequired = false;
            }
        }
        else
        {
            envTurns = true;
            turnAllowed = true;
            junctionRequired = false;
            turnRequired = false;
        }
        // An environment whose next one has no transition piece in the pools (its content is not
        // shipped) runs on instead of stopping the chain.
        bool transitionRequired = !turnRequired && !junctionRequired && denv > e.minLength && denv > e.maxLength && HasTransitionFrom(e);
        bool leftAllowed = turn < 3 && envTurns;
        bool rightAllowed = turn > -3 && envTurns;

        activePieceTypes.Clear();
        for (var type = PieceType.ZForesetFlatIntro; type < PieceType.ZMaxx; type++)
        {
            if (!_pool.TryGetValue(type, out var instances) || instances.Count == 0)
            {
                continue;
            }
            var d = TrackDatas.FindDefineByType(type);
            if (d == null || !d.isNormal)
            {
                continue;
            }
            bool l = d.IsTurnLeft, r = d.IsTurnRight, j = d.IsJunction;
            bool transition = d.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart;
            if (transitionRequired && !(transition && d.LastEnvType == e.envType))
            {
                continue;
            }
            if (turnRequired && !(l || r))
            {
                continue;
            }
            if (junctionRequired && !j)
            {
                continue;
            }
            if (limitTurns && !junctionRequired && j)
            {
                continue;
            }
            if (transition && !(denv > e.minLength && d.LastEnvType == e.envType && Leads(e, d.EnvType)))
            {
                continue;
            }
            if (!turnAllowed && (l || r || j))
            {
                continue;
            }
            if (!leftAllowed && (l || j))
            {
                continue;
            }
            if (!rightAllowed && (r || j))
            {
                continue;
            }
            if (!transition && d.EnvType != e.envType)
            {
                continue;
            }
            activePieceTypes.Add(type);
        }
        if (activePieceTypes.Count == 0)
        {
            _context.Log.Error("Cannot Find a valid piece at distance " + z.ToString(CultureInfo.InvariantCulture) + " in world");
            switch (e.envType)
            {
                case EnvType.Mine: return PieceType.ZMineStaight;
                case EnvType.Rock: return PieceType.ZRockStaight;
                case EnvType.Forest: return PieceType.ZForestStaight;
                case EnvType.Snow: return PieceType.ZSnowStaight;
                default: break;
            }
        }
        Recalculate();
        return GetRandomActive();
    }

    /// <summary>
    /// A free instance of <paramref name="type"/> whose distance window holds the previous piece's end.
    /// When the type has none, another current candidate type is drawn instead.
    /// </summary>
    public TrackPiece? GetRandomTrackPieceByType(TrackPiece previousPiece, PieceType type, bool alternate)
    {
        _ = alternate;
        var track = Track.Find(_context);
        float secondLaps = track?.SecondLapsDistance ?? Track.DefaultSecondLapsDistance;
        while (true)
        {
            if (!_pool.TryGetValue(type, out var list))
            {
                return null;
            }
            _free.Clear();
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsFree(track))
                {
                    _free.Add(list[i]);
                }
            }
            // Cumulative weights: the same draw as listing each index weight times, without the list.
            _freeWeights.Clear();
            int total = 0;
            for (int k = 0; k < _free.Count; k++)
            {
                var c = _free[k];
                float d = c.isNative ? previousPiece.DistanceSinceLastEnvironmentChange : previousPiece.lastZ;
                bool eligible = !(c.isSecondLaps && previousPiece.lastZ <= secondLaps)
                    && !(c.zMinimum > d) && !(c.zMaximum < d) && c.probability >= 1;
                total += eligible ? c.probability : 0;
                _freeWeights.Add(total);
            }
            if (total > 0)
            {
                int draw = Random.Range(0, total);
                for (int k = 0; k < _freeWeights.Count; k++)
                {
                    if (draw < _freeWeights[k])
                    {
                        return _free[k];
                    }
                }
            }
            activePieceTypes.Remove(type);
            if (activePieceTypes.Count == 0)
            {
                _context.Log.Error(NoneSelectable);
                return null;
            }
            Recalculate();
            type = GetRandomActive();
        }
    }

    /// <summary>The tutorial instance, or none.</summary>
    public TrackPiece? TutorialTrackPiece()
    {
        if (_pool.TryGetValue(PieceType.Tutorial, out var list) && list.Count > 0)
        {
            return list[0];
        }
        _context.Log.Warning("There do not have a TutorialTrackPiece.");
        return null;
    }

    /// <summary>Rebuilds the weight list from the candidates.</summary>
    public void Recalculate()
    {
        randomSpace.Clear();
        for (int k = 0; k < activePieceTypes.Count; k++)
        {
            int weight = TrackDatas.FindDefineByType(activePieceTypes[k])?.probability ?? 1;
            for (int n = 0; n < weight; n++)
            {
                randomSpace.Add(k);
            }
        }
    }

    /// <summary>A candidate drawn by weight.</summary>
    public PieceType GetRandomActive()
    {
        int index = randomSpace.Count == 0 ? -1 : randomSpace[Random.Range(0, randomSpace.Count)];
        if (index < 0 || index >= activePieceTypes.Count)
        {
            _context.Log.Error(NoneSelectable);
            return PieceType.ZMaxx;
        }
        return activePieceTypes[index];
    }

    /// <summary>A pooled transition piece leaves environment <paramref name="e"/> for one of its next environments.</summary>
    private bool HasTransitionFrom(EnvData e)
    {
        for (var type = PieceType.ZForesetFlatIntro; type < PieceType.ZMaxx; type++)
        {
            if (!_pool.TryGetValue(type, out var instances) || instances.Count == 0)
            {
                continue;
            }
            var d = TrackDatas.FindDefineByType(type);
            if (d is { isNormal: true, TrackCategory: TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart } && d.LastEnvType == e.envType && Leads(e, d.EnvType))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Leads(EnvData e, EnvType to)
    {
        var list = e.postEnvSets;
        if (list == null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == to)
            {
                return true;
            }
        }
        return false;
    }
}
