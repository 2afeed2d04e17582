using System.Text.Json;
using Engine.Tweens;
using Framework.Save;

namespace RatioSlice.Tests.Bot;

/// <summary>
/// Pathological cuts through the whole turn (slicer, physics, scales, bag, judgement): every one
/// ends with the next item, the same item again or the result panel, within bounded game time,
/// and in the usual order (graded at the cut, weighed, swallowed, judged).
/// </summary>
public sealed class TurnEndTests : GameHost
{
    /// <summary>
    /// The longest a turn may take from the cut to the judgement: the scales' wait for the pieces,
    /// the weighing (1.5 s), the bag's wait for them, and the bag's pause before it judges; each wait ends
    /// on the first frame after its time, so a frame more for each.
    /// </summary>
    private static readonly float MaxTurnSeconds =
        Scales.ArrivalWaitSeconds + 1.5f + Bag.CatchWaitSeconds + 0.5f + 5 * FrameDelta;

    private readonly Scales _scales;
    private readonly Transform _bag;
    private readonly List<float> _errors = new();
    private readonly List<LadderCompleteData> _results = new();
    private float _weighStart = float.NaN, _weighEnd = float.NaN;

    public TurnEndTests()
    {
        LoadGamePlay();
        _scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        _bag = _scales.bag!.Transform;
        _scales.scalesAnimator!.OnBoolChanged("hasItem", on =>
        {
            if (on) _weighStart = Time.TimeSinceStart;
            else _weighEnd = Time.TimeSinceStart;
        });
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, _errors.Add);
        EventCenter.Instance.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, _results.Add);
    }

    // ----- the cases -----

    /// <summary>A cut line, in world units, through the item's outline as it stands at the cut.</summary>
    private delegate (Vector2 A, Vector2 B)? LineMaker(Vector2[] outline);

    /// <summary>Something done to the pieces after the cut; it steps the game to its moment.</summary>
    private delegate void Mishap(TurnEndTests game, IReadOnlyList<CutPieces> pieces);

    private sealed record CutCase(string Sprite, MoveAnimation Motion, LineMaker Line, Mishap? During = null);

    private static readonly MoveAnimation[] Motions =
    {
        MoveAnimation.无, MoveAnimation.上下浮动, MoveAnimation.旋转, MoveAnimation.水平移动,
        MoveAnimation.浮动旋转, MoveAnimation.椭圆移动, MoveAnimation.默认移动,
    };

    // One sprite per motion, so the slivers come off round, pointed and concave outlines.
    private static readonly string[] SliverSprites =
        { "apple", "banana", "star_crystal", "l_rock", "crescent_stone", "heart_quartz", "twin_pebble" };

    public static TheoryData<string, MoveAnimation, float, bool> Slivers()
    {
        var data = new TheoryData<string, MoveAnimation, float, bool>();
        for (int m = 0; m < Motions.Length; m++)
        {
            foreach (float share in new[] { 0.01f, 0.001f, 0.0001f })
            {
                data.Add(SliverSprites[m], Motions[m], share, false);
                data.Add(SliverSprites[m], Motions[m], share, true);
            }
        }
        return data;
    }

    /// <summary>
    /// Three slivers in a row off the same item (target 1:1, so each fails), each at another angle:
    /// the first two bring the item back, the third breaks the knife and shows the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slivers))]
    public void Three_slivers_off_an_item_bring_it_back_twice_then_end_the_game(string sprite, MoveAnimation motion,
        float share, bool offTheRight)
    {
        StartLadderRun();
        var item = PutOnField(sprite, motion);
        float[] angles = { 0f, 50f, 125f };
        for (int k = 0; k < 3; k++)
        {
            string name = $"{share:P2} sliver {k + 1} off the {(offTheRight ? "right" : "left")} of {sprite}, {motion}";
            var turn = CutAndFinish(item, Sliver(offTheRight ? 1f - share : share, angles[k] + 10f * (int)motion), null, name);
            Assert.Equal(EvaluateResult.Fail, turn.Grade);
            if (k < 2)
            {
                Assert.True(Knife.Instance.durability == 2 - k && GameFlowManager.Instance.State != GameState.Over,
                    $"{name}: the same item should come back with {2 - k} hearts");
                item = Redress(WaitForItem(), sprite);
            }
        }
        Assert.Equal(GameState.Over, GameFlowManager.Instance.State);
        Assert.True(UIMgr.Instance.GetPanel(nameof(LadderCompletePanel))?.SceneObject.ActiveSelf == true, "no result panel");
        Assert.Null(CutBot.CurrentItem());
    }

    private static readonly Dictionary<string, CutCase> Cases = BuildCases();

    private static Dictionary<string, CutCase> BuildCases()
    {
        var cases = new Dictionary<string, CutCase>();
        cases["through two points of the star, still"] = new("star_crystal", MoveAnimation.无, ThroughFarthestVertices);
        cases["through two points of the star, spinning"] = new("star_crystal", MoveAnimation.旋转, ThroughFarthestVertices);
        cases["through the star's top point at the target, circling"] = new("star_crystal", MoveAnimation.椭圆移动, ThroughTopVertexAt(0.5f));
        cases["through the top of the heart at the target, still"] = new("heart_quartz", MoveAnimation.无, ThroughTopVertexAt(0.5f));
        cases["along the inner edge of the L, still"] = new("l_rock", MoveAnimation.无, AlongAnEdge);
        cases["along the inner edge of the L, floating and spinning"] = new("l_rock", MoveAnimation.浮动旋转, AlongAnEdge);
        cases["along an outer edge of the watermelon (a piece of no area), still"] = new("watermelon", MoveAnimation.无, AlongAnOuterEdge);
        cases["along an outer edge of the star, spinning"] = new("star_crystal", MoveAnimation.旋转, AlongAnOuterEdge);
        cases["along an outer edge of the pear, still"] = new("pear", MoveAnimation.无, AlongAnOuterEdge);
        cases["across the heart's notch, still"] = new("heart_quartz", MoveAnimation.无, AcrossANotch(Vector2.UnitX));
        cases["across the heart's notch, circling"] = new("heart_quartz", MoveAnimation.椭圆移动, AcrossANotch(Vector2.UnitX));
        cases["across the geode's mouth, sliding"] = new("geode", MoveAnimation.水平移动, AcrossANotch(Vector2.UnitY));
        cases["across both horns of the crescent, floating"] = new("crescent_stone", MoveAnimation.上下浮动, AcrossANotch(Vector2.UnitY));
        cases["through the apple's stem, still"] = new("apple", MoveAnimation.无, ThroughTheStem);
        cases["through the carrot's leaves, spinning"] = new("carrot", MoveAnimation.旋转, ThroughTheStem);

        cases["a piece pushed off its pan while weighing"] = new("orange", MoveAnimation.无, Sliver(0.5f, 0f), PushOffThePan);
        cases["a sliver pushed off its pan while weighing, circling"] = new("heart_quartz", MoveAnimation.椭圆移动, Sliver(0.999f, 0f), PushOffThePan);
        cases["a piece knocked away on its way to the bag"] = new("plum", MoveAnimation.无, Sliver(0.4f, 0f), KnockAwayBeforeTheBag);
        cases["both pieces dropped into the bag at rest before the weighing"] = new("lemon", MoveAnimation.无, Sliver(0.3f, 0f), DropIntoTheRestingBag);
        cases["a piece flung out of the field before it reaches its pan"] = new("pear", MoveAnimation.水平移动, Sliver(0.5f, 0f), FlingBeforeThePan);
        return cases;
    }

    public static TheoryData<string> ShapeCases()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_cut_through_a_corner_an_edge_a_notch_or_a_stem_or_a_mishap_to_a_piece_still_ends_its_turn(string name)
    {
        var c = Cases[name];
        StartLadderRun();
        var item = PutOnField(c.Sprite, c.Motion);

        var turn = CutAndFinish(item, c.Line, c.During, name);

        // The judgement the grade calls for, with the knife as the cut left it.
        if (turn.Grade == EvaluateResult.Fail)
        {
            Assert.True(EvaluateResult.Fail == ScaleManager.Instance.EvaluateResult && Knife.Instance.durability == 2,
                $"{name}: a failed cut should bring the same item back with two hearts");
        }
        else
        {
            Assert.True(EvaluateResult.None == ScaleManager.Instance.EvaluateResult && Knife.Instance.durability == 3,
                $"{name}: a passed cut should bring the next item with a whole knife");
        }
        Assert.NotEqual(GameState.Over, GameFlowManager.Instance.State);
        // The bag goes back to rest once it has judged, and stays there.
        Step((int)(1.2f / FrameDelta));
        Assert.True(Vector3.Distance(_bag.Position, RatioSlice.Content.GamePlaySceneBuilder.BagRestPosition) < 1e-3f,
            $"{name}: the bag stayed at {_bag.Position}");
    }

    [Theory]
    [InlineData(MoveAnimation.无)]
    [InlineData(MoveAnimation.旋转)]
    [InlineData(MoveAnimation.椭圆移动)]
    public void A_clean_cut_reaches_the_judgement_through_the_contacts_without_waiting_out_a_bound(MoveAnimation motion)
    {
        StartLadderRun();
        var item = PutOnField("orange", motion);
        var turn = CutAndFinish(item, Sliver(0.5f, 0f), null, motion.ToString());

        Assert.Equal(EvaluateResult.Perfect, turn.Grade);
        Assert.DoesNotContain(Logs, l => l.Message is Scales.PieceCarriedWarning or Bag.PieceSwallowedWarning);
        // Both pieces on the scales as their flight to the pans ends (0.5 s), judged about 3 s after the cut.
        Assert.True(turn.WeighedAfter <= 0.6f, $"weighing began {turn.WeighedAfter} s after the cut");
        Assert.True(turn.JudgedAfter < 3.5f, $"judged {turn.JudgedAfter} s after the cut");
    }

    /// <summary>
    /// Items swollen as far as items swell (1.8), cut so that a piece's shape lies far from the
    /// item's centre, its transform's origin: a horn of the crescent, the foot of the L, a point of
    /// the star. Flown to the bag by its origin such a piece ends beside the bag's mouth, and a
    /// solid one dragged past the right pan stays hooked on it above the bag; both pieces must fall
    /// in, without the bag's fallback.
    /// </summary>
    [Theory]
    [InlineData("crescent_stone", MoveAnimation.旋转, 180f, 0.25f)]
    [InlineData("crescent_stone", MoveAnimation.浮动旋转, 180f, 0.25f)]
    [InlineData("l_rock", MoveAnimation.旋转, 120f, 0.25f)]
    [InlineData("l_rock", MoveAnimation.旋转, 140f, 0.25f)]
    [InlineData("star_crystal", MoveAnimation.无, 100f, 0.25f)]
    public void A_swollen_item_cut_into_an_off_centre_piece_sends_both_pieces_into_the_bag_through_its_mouth(
        string sprite, MoveAnimation motion, float degrees, float leftShare)
    {
        StartLadderRun();
        var item = PutOnField(sprite, motion);
        item.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);

        CutAndFinish(item, Sliver(leftShare, degrees), null, $"{sprite}, {motion}, {degrees}°");

        Assert.DoesNotContain(Logs, l => l.Message is Scales.PieceCarriedWarning or Bag.PieceSwallowedWarning);
    }

    [Fact]
    public void A_ladder_run_broken_by_three_slivers_after_sixteen_passes_shows_its_result_and_records_the_passes()
    {
        SaveMgr.Instance.SetMaxLoaderRecord(3);
        StartLadderRun();
        for (int pass = 0; pass < 16; pass++)
        {
            var item = WaitForItem();
            var turn = CutAndFinish(item, TargetCut(item), null, $"pass {pass + 1}");
            Assert.True(turn.Grade != EvaluateResult.Fail, $"pass {pass + 1} was graded {turn.Grade}");
        }

        // The 17th item is a circling stone, as in the run that stalled: three 0.1 % slivers break the
        // knife, and the last one's sliver drops far below the field before it reaches the scales.
        for (int miss = 0; miss < 3; miss++)
        {
            var item = WaitForItem();
            Assert.Equal(MoveAnimation.椭圆移动, ItemSpawnMgr.Instance.CurrentMoveAnimation);
            Assert.Equal(Chapter.Chapter3, item.itemData.chapter);
            CutAndFinish(item, Sliver(miss == 1 ? 0.001f : 0.999f, 0f), miss == 2 ? FlingBeforeThePan : null, $"sliver {miss + 1}");
        }

        Assert.Equal(GameState.Over, GameFlowManager.Instance.State);
        var result = Assert.Single(_results);
        Assert.Equal((false, 16), (result.IsWin, result.SliceCount));
        Assert.True(UIMgr.Instance.GetPanel(nameof(LadderCompletePanel))?.SceneObject.ActiveSelf == true, "no result panel");
        Assert.Null(CutBot.CurrentItem());
        using var save = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Equal(16, save.RootElement.GetProperty("maxLadderRecord").GetInt32());
        Assert.Empty(NonGeometryProblems);
    }

    // ----- one turn -----

    private readonly record struct Turn(EvaluateResult Grade, float WeighedAfter, float JudgedAfter);

    private void StartLadderRun()
    {
        SharedRandom.InitState(17); // the run's first item, whose template comes back after a failed cut
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        Step();
    }

    /// <summary>Replaces the run's item with a chosen sprite and motion (target 1:1), as the spawner makes it.</summary>
    private BaseCutItem PutOnField(string sprite, MoveAnimation motion)
    {
        var spawner = ItemSpawnMgr.Instance;
        spawner.DestroySpawnItem();
        Step();
        var (band, look) = FindSprite(sprite);
        SharedRandom.InitState(17); // the template; the spawner reseeds from the clock for its sprite
        spawner.SpawnItem(band, new Vector2(1, 1), motion);
        SharedRandom.InitState(17); // a nudge of the default motion
        spawner.SetItemSprite(spawner.CurrentItem!.SceneObject, look);
        return WaitForItem();
    }

    /// <summary>The item brought back after a failed cut, in the row's sprite (the run's own item was replaced).</summary>
    private static BaseCutItem Redress(BaseCutItem item, string sprite)
    {
        ItemSpawnMgr.Instance.SetItemSprite(item.SceneObject, FindSprite(sprite).Sprite);
        return item;
    }

    private static (Chapter Band, Sprite Sprite) FindSprite(string name) =>
        GameConst.ChapterSpritePath.ChapterSpritePaths
            .Select(p => (p.Key, Resources.LoadAll<Sprite>(p.Value).FirstOrDefault(s => s.Name == name)))
            .Where(p => p.Item2 is not null)
            .Select(p => (p.Key, p.Item2!))
            .First();

    /// <summary>The item on the field once it has popped in and moved a while along its loop.</summary>
    private BaseCutItem WaitForItem()
    {
        BaseCutItem? item = null;
        Assert.True(StepUntil(() => (item = CutBot.CurrentItem()) is not null, 10f), "no item came");
        Step((int)(1.1f / FrameDelta));
        return CutBot.CurrentItem()!;
    }

    /// <summary>
    /// Cuts the item as the knife does (stores the swipe, asks the slicer), lets the mishap happen,
    /// and steps until the turn is judged: a new item on the field, or the end of the game.
    /// </summary>
    private Turn CutAndFinish(BaseCutItem item, LineMaker line, Mishap? during, string name)
    {
        var outline = WorldOutline(item);
        var cut = line(outline);
        Assert.True(cut is not null, $"{name}: no such line through the outline");
        var (a, b) = cut!.Value;
        var dir = Vector2.Normalize(b - a);
        float reach = 0;
        foreach (var p in outline) reach = MathF.Max(reach, Vector2.Distance(p, a));

        int cutsBefore = _errors.Count;
        _weighStart = _weighEnd = float.NaN;
        ScaleManager.Instance.CutStart = a - dir * (reach + 1f);
        ScaleManager.Instance.CutEnd = a + dir * (reach + 1f);
        item.GetComponent<FruitSlicerMesh>()!.TrySlice();
        float cutTime = Time.TimeSinceStart;
        Assert.True(_errors.Count == cutsBefore + 1, $"{name}: the slicer did not cut");
        var grade = ScaleManager.Instance.EvaluateResult;
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField.ToList();
        Assert.True(pieces.Count == 2, $"{name}: {pieces.Count} pieces");

        during?.Invoke(this, pieces);
        bool judged = StepUntil(() => GameFlowManager.Instance.State == GameState.Over
            || CutBot.CurrentItem() is { } next && next != item, MaxTurnSeconds + 1f);
        float judgedAfter = Time.TimeSinceStart - cutTime;
        string state = $"{name}: weights {pieces[0].Weight}, {pieces[1].Weight}; pieces at "
            + string.Join(", ", pieces.Select(p => p.Transform.Position + (p.SceneObject.ActiveSelf ? "" : " (in)")))
            + $"; {_scales.cutPieces.Count} on the scales";
        Assert.True(judged, $"the turn never ended: {state}");
        Assert.True(judgedAfter <= MaxTurnSeconds, $"judged {judgedAfter} s after the cut: {state}");

        // Graded at the cut, weighed, swallowed by the bag, then judged.
        float weighedAfter = _weighStart - cutTime;
        Assert.True(weighedAfter >= 0 && _weighEnd >= _weighStart, $"the pieces were never weighed: {state}");
        Assert.True(judgedAfter >= _weighEnd - cutTime + 0.5f - FrameDelta, $"judged before the bag had the pieces: {state}");
        Assert.True(pieces.All(p => !p.SceneObject.ActiveSelf), $"a piece is still out: {state}");
        Assert.DoesNotContain(ItemSpawnMgr.Instance.CutPiecesOnField, pieces.Contains);
        Assert.Empty(_scales.cutPieces);
        Assert.True(!NonGeometryProblems.Any(), $"{name}: {string.Join(" | ", NonGeometryProblems)}");
        return new Turn(grade, weighedAfter, judgedAfter);
    }

    /// <summary>
    /// Error lines other than the outline ones a degenerate piece makes (the triangulator's and the
    /// piece mesh's vertex count): those belong to the cut geometry, not to the turn.
    /// </summary>
    private IEnumerable<string> NonGeometryProblems =>
        Problems.Where(m => m != CutGeometry.GuardError && m != FruitSlicerMesh.IllegalVertexCountError);

    private static Vector2[] WorldOutline(BaseCutItem item) =>
        item.polygonCollider2D.GetPath(0).Select(p =>
        {
            var w = item.Transform.TransformPoint(new Vector3(p, 0f));
            return new Vector2(w.X, w.Y);
        }).ToArray();

    // ----- cut lines -----

    /// <summary>The line of a direction (degrees from straight up) whose left piece takes <paramref name="leftShare"/>.</summary>
    private static LineMaker Sliver(float leftShare, float degrees) => outline =>
    {
        float r = degrees * MathF.PI / 180f;
        var plan = CutPlanner.FindLine(outline, new Vector2(-MathF.Sin(r), MathF.Cos(r)), leftShare);
        return plan is { } p ? (p.Point, p.Point + p.Direction) : null;
    };

    /// <summary>A cut that meets the item's target (for the passes of a run).</summary>
    private static LineMaker TargetCut(BaseCutItem item) => Sliver(item.GetSliceRatio(), 0f);

    private static (Vector2, Vector2)? ThroughFarthestVertices(Vector2[] outline)
    {
        int bi = 0, bj = 1;
        for (int i = 0; i < outline.Length; i++)
        for (int j = i + 1; j < outline.Length; j++)
        {
            if (Vector2.DistanceSquared(outline[i], outline[j]) > Vector2.DistanceSquared(outline[bi], outline[bj])) (bi, bj) = (i, j);
        }
        return (outline[bi], outline[bj]);
    }

    /// <summary>A line through the topmost outline point, turned about it until the left piece takes the share.</summary>
    private static LineMaker ThroughTopVertexAt(float leftShare) => outline =>
    {
        var top = outline.MaxBy(p => p.Y);
        float total = CutGeometry.CalculateArea(outline);
        // Pointing down-left everything is on the left; pointing down-right nothing is.
        float lo = -89f, hi = 89f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2;
            if (LeftShare(outline, top, Down(mid), total) > leftShare) lo = mid;
            else hi = mid;
        }
        return (top, top + Down((lo + hi) / 2));
    };

    private static Vector2 Down(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>The line along the longest edge that runs on through the item, leaving a real piece on each side.</summary>
    private static (Vector2, Vector2)? AlongAnEdge(Vector2[] outline)
    {
        float total = CutGeometry.CalculateArea(outline);
        (Vector2, Vector2)? best = null;
        float bestLength = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            float length = Vector2.Distance(p, q);
            if (length <= bestLength) continue;
            float share = LeftShare(outline, p, q - p, total);
            if (share < 0.1f || share > 0.9f) continue;
            (best, bestLength) = ((p, q), length);
        }
        return best;
    }

    /// <summary>Along the longest edge, the item on the line's right: the left side is that edge alone.</summary>
    private static (Vector2, Vector2)? AlongAnOuterEdge(Vector2[] outline)
    {
        int best = 0;
        for (int i = 0; i < outline.Length; i++)
            if (Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]) > Vector2.Distance(outline[best], outline[(best + 1) % outline.Length])) best = i;
        var p = outline[best];
        var q = outline[(best + 1) % outline.Length];
        return (q, p);
    }

    /// <summary>
    /// A line of the given direction through the middle of the widest band of lines that cross
    /// the outline four times or more: in through one lobe, across the notch, out through the other.
    /// </summary>
    private static LineMaker AcrossANotch(Vector2 direction) => outline =>
    {
        var normal = new Vector2(-direction.Y, direction.X);
        float lo = outline.Min(p => Vector2.Dot(p, normal)), hi = outline.Max(p => Vector2.Dot(p, normal));
        const int steps = 400;
        int bestStart = -1, bestLength = 0, start = -1;
        for (int s = 0; s <= steps; s++)
        {
            float offset = lo + (hi - lo) * s / steps;
            bool four = Crossings(outline, normal * offset, direction) >= 4;
            if (four && start < 0) start = s;
            if ((!four || s == steps) && start >= 0)
            {
                int length = s - start;
                if (length > bestLength) (bestStart, bestLength) = (start, length);
                start = -1;
            }
        }
        if (bestStart < 0) return null;
        var point = normal * (lo + (hi - lo) * (bestStart + bestLength / 2f) / steps);
        return (point, point + direction);
    };

    /// <summary>Straight across the top of the outline, a sixth of the way down from its highest point.</summary>
    private static (Vector2, Vector2)? ThroughTheStem(Vector2[] outline)
    {
        float top = outline.Max(p => p.Y), bottom = outline.Min(p => p.Y);
        var point = new Vector2(0f, top - (top - bottom) / 16f);
        return (point + Vector2.UnitX, point);
    }

    private static float LeftShare(Vector2[] outline, Vector2 point, Vector2 direction, float total) =>
        CutPlanner.LeftShare(outline, point, direction, total);

    private static int Crossings(Vector2[] outline, Vector2 point, Vector2 direction)
    {
        var normal = new Vector2(-direction.Y, direction.X);
        int n = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            float sp = Vector2.Dot(outline[i] - point, normal), sq = Vector2.Dot(outline[(i + 1) % outline.Length] - point, normal);
            if (sp < 0 != sq < 0) n++;
        }
        return n;
    }

    // ----- mishaps -----

    private static void PushOffThePan(TurnEndTests game, IReadOnlyList<CutPieces> pieces)
    {
        Assert.True(game.StepUntil(() => game._scales.IsOpen, 2f), "the weighing did not start");
        game.Step(10);
        var body = pieces[1].GetComponent<Body2D>()!;
        body.Velocity = new Vector2(18f, 9f); // over the rim and out of the field
    }

    private static void KnockAwayBeforeTheBag(TurnEndTests game, IReadOnlyList<CutPieces> pieces)
    {
        Assert.True(game.StepUntil(() => game._scales.IsOpen, 2f), "the weighing did not start");
        Assert.True(game.StepUntil(() => !game._scales.IsOpen, 3f), "the weighing did not end");
        game.Step((int)(0.4f / FrameDelta)); // the flight to the catch point is over, the bag still rising
        pieces[0].GetComponent<Body2D>()!.Velocity = new Vector2(-30f, 0f);
    }

    private static void DropIntoTheRestingBag(TurnEndTests game, IReadOnlyList<CutPieces> pieces)
    {
        foreach (var piece in pieces)
        {
            Tweening.Kill(piece.Transform);
            piece.Transform.Position = game._bag.Position;
        }
        game.Step(2);
        Assert.True(pieces.All(p => !p.SceneObject.ActiveSelf), "the bag did not swallow the pieces");
    }

    private static void FlingBeforeThePan(TurnEndTests game, IReadOnlyList<CutPieces> pieces)
    {
        // The smaller piece's flight is cut short and it is thrown off the field over the scales, away
        // from the other piece (the cuts here run upwards, so the left piece lies on the left).
        var piece = pieces.MinBy(p => p.Weight)!;
        Tweening.Kill(piece.Transform);
        var body = piece.GetComponent<Body2D>()!;
        body.GravityScale = 1f;
        body.Velocity = new Vector2(piece.Way == PieceWay.Left ? -60f : 60f, 5f);
    }
}
