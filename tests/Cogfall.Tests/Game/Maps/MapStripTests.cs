/*
 * Plays whole matches through MatchRun and checks the map strip on the desk: its ten match
 * sliders, crowns, league label, map icons and the progress tab that slides out from behind it. A
 * test fetches the single MapView with Strip and reads its private fields, since these hold what
 * the player sees. PlayAndContinue takes a match from the desk to its result and back, so the
 * strip is checked after it has reacted to a finished match. The other tests start from a saved
 * game, switch maps directly or compare screen rectangles. TopOf reads the drawn colour of a desk
 * tile for the recolouring test.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Maps;
using Cogfall.Game.Match;
using Cogfall.Game.Scene;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Game.Match;

namespace Cogfall.Tests.Game.Maps;

public sealed class MapStripTests
{
    /// <summary>
    /// Walks a new player through all ten matches of map 1, checking the strip after each, then
    /// through the move to map 2 and its one-time announcement. The eleventh match shows that
    /// counting starts over on the new map.
    /// </summary>
    [Fact]
    public void Ten_matches_fill_the_strip_and_the_next_map_is_introduced_once_back_on_the_desk()
    {
        using var match = new MatchRun();
        // A short match keeps eleven full rounds affordable; PlayToResult still has to run the
        // clock down each time.
        match.Match.MatchDuration = 4f;
        var strip = Strip(match);
        var panel = strip._mapProgressPanel!;
        // The tucked position is the zero anchor, so the later comparisons with Vector2.Zero tell
        // tucked from slid out.
        var restingPlace = panel.AnchoredPosition;
        // A fresh player: nothing played, the tab tucked behind the strip with no text.
        Assert.Equal(System.Numerics.Vector2.Zero, restingPlace);
        Assert.Equal(string.Empty, strip._mapProgressText!.Value);
        Assert.All(strip._matchesData, m => Assert.Equal(0f, m._visualSlider!.Value));

        var won = new List<bool>();
        for (var game = 1; game <= 10; game++)
        {
            // Wins fall on games 1, 4, 7 and 10, so wins and losses mix and a crown on a lost
            // match would show up.
            var wins = game % 3 == 1;
            won.Add(wins);
            PlayAndContinue(match, wins);
            // The slide and the typed text need time after the return to the desk; reading the
            // strip at once would catch it half way.
            match.Seconds(1.5);
            // Game 10 is left out because it completes the map: by then the strip already shows
            // map 2 with empty sliders, which the checks after the loop cover.
            if (game < 10)
            {
                Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
                Assert.Equal($"Scrapyard {game} / 10", strip._mapProgressText.Value);
                // Slider i must be full exactly when i < game. After game 3 that is true for 0, 1
                // and 2 and false for the other seven, and SequenceEqual also fails if the strip
                // does not hold ten entries.
                Assert.True(Enumerable.Range(0, 10).Select(i => i < game).SequenceEqual(strip._matchesData.Select(static m => m._visualSlider!.Value >= 1f)),
                    string.Join(",", strip._matchesData.Select(static m => m._visualSlider!.Value)));
                // Crowns mark won matches only. After game 5 they stand at indexes 0 and 3. The
                // test i < game comes first so that won[i] is not read past the results gathered
                // so far.
                Assert.Equal(Enumerable.Range(0, 10).Select(i => i < game && won[i]), strip._matchesData.Select(static m => m._crown!.SceneObject.ActiveSelf));
                Assert.NotEqual(System.Numerics.Vector2.Zero, panel.AnchoredPosition);
                Assert.Equal("BRONZE", strip._leagueLabel!.Value);
            }
        }

        // The tenth match moved on to map 2, announced over the desk.
        var introduce = match.Run.FindAll<MapIntroduceView>().Single();
        // Both windows are shown together: the announcement lies over the desk and does not
        // replace it.
        Assert.True(match.Shown(match.Window(WindowType.MapIntroduce)));
        Assert.True(match.Shown(match.Window(WindowType.MergeScreen)));
        Assert.Equal("Foundry", introduce._league!.Value);
        Assert.Equal("SILVER LEAGUE", introduce._leagueTitle!.Value);
        Assert.Equal("Foundry 0 / 10", strip._mapProgressText.Value);
        Assert.Equal("SILVER", strip._leagueLabel!.Value);
        // Sliders and crowns are cleared for the new map, even though the tenth match was itself a
        // win.
        Assert.All(strip._matchesData, static m => Assert.Equal(0f, m._visualSlider!.Value));
        Assert.All(strip._matchesData, static m => Assert.False(m._crown!.SceneObject.ActiveSelf));
        // The strip has moved on by one: map 2 is now the current icon and map 3 the next.
        Assert.Equal(Icon(match, "MapIcon02").Color, strip._currentMapImage!.Color);
        Assert.Equal(Icon(match, "MapIcon03").Color, strip._nextMapImage!.Color);
        // The predicate form of Assert.Single counts only events named map_2, so unlocks of other
        // maps would not disturb it.
        Assert.Single(match.Events(AnalyticsEvent.MapUnlocked), static e => Equals(e["name"], "map_2"));
        Assert.Equal(2, match.Data.MapData.Level);

        match.Press(introduce._continueButton);
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
        Assert.True(match.Shown(match.Window(WindowType.MergeScreen)));
        // The window manager must also name the desk as current again, not just hide the
        // announcement.
        Assert.Equal(WindowType.MergeScreen, match.Ui.CurrentWindow);

        // Shown once: later visits to the desk and the next match bring no second announcement.
        EventManager.Instance!.Event(Message.Home);
        // Home is sent while the desk is already open, which stands for another visit; two frames
        // give the windows time to react.
        match.Run.Step(2);
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
        PlayAndContinue(match, wins: true);
        match.Seconds(1.5);
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
        Assert.Equal("Foundry 1 / 10", strip._mapProgressText.Value);
        Assert.True(strip._matchesData[0]._crown!.SceneObject.ActiveSelf);
        // Counted again at the end: neither the extra visit nor the next match may report the same
        // unlock twice.
        Assert.Single(match.Events(AnalyticsEvent.MapUnlocked), static e => Equals(e["name"], "map_2"));
    }

    /// <summary>
    /// Follows the order of the tab's first appearance: slide first, text second. The checks are
    /// tied to time, so a change to the slide or typing speed can move them out of their windows.
    /// </summary>
    [Fact]
    public void The_first_match_ever_slides_the_progress_tab_out_then_types_it()
    {
        using var match = new MatchRun();
        match.Match.MatchDuration = 4f;
        var strip = Strip(match);
        var panel = strip._mapProgressPanel!;
        var model = LevelManager.Instance!.MapService!;
        // The first result shows no interstitial yet; the desk is watched from the frame it is back.
        PlayAndContinue(match, wins: false, closeAd: false);

        // Still sliding: neither at the tucked place nor out yet, and no text until it is out.
        match.Run.Step(3);
        Assert.NotEqual(System.Numerics.Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(string.Empty, strip._mapProgressText!.Value);
        // The model has counted the match before the tab has finished moving, so the empty text is
        // a matter of display and not of a late count.
        Assert.Equal(1, model.MapData.NumberOfGames);

        // By now the slide is over and typing has begun; the following 1.5 seconds let it finish.
        match.Seconds(0.6);
        Assert.True(strip._mapProgressTypewriter!.IsTyping);
        match.Seconds(1.5);
        Assert.Equal("Scrapyard 1 / 10", strip._mapProgressText.Value);
        Assert.False(strip._mapProgressTypewriter.IsTyping);
    }

    /// <summary>
    /// Covers the map that has no successor. Its tenth match must fill the strip without a level
    /// change or announcement, and further matches only raise the count.
    /// </summary>
    [Fact]
    public void The_last_map_fills_up_tucks_its_tab_away_and_then_only_counts()
    {
        // Declared before the match so that it is disposed after it: using variables are released
        // in reverse order, and the folder must outlive the run that works on it.
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        // The save must be on disk before MatchRun is created. It describes level 5 with nine
        // games played and only the first one won, so a single match completes the map.
        File.WriteAllText(Path.Combine(folder.Path, "map_data.json"),
            "{\"Level\": 5, \"NumberOfGames\": 9, \"League\": 4, \"WonMatches\": [true, false, false, false, false, false, false, false, false, false]}");
        using var match = new MatchRun(dataFolder: folder.Path);
        match.Match.MatchDuration = 4f;
        var strip = Strip(match);
        // At start-up the text follows a moment after the strip is set up.
        match.Seconds(0.2);
        Assert.Equal("Summit 9 / 10", strip._mapProgressText!.Value);
        // On the last map the next icon stays at map 5's own, where map 2 showed the icon of map
        // 3.
        Assert.Equal(Icon(match, "MapIcon05").Color, strip._nextMapImage!.Color);

        PlayAndContinue(match, wins: true);
        match.Seconds(1.5);
        // A completed last map keeps its ten full sliders, and only the tab goes back to its
        // tucked place.
        Assert.Equal(System.Numerics.Vector2.Zero, strip._mapProgressPanel!.AnchoredPosition);
        Assert.All(strip._matchesData, static m => Assert.Equal(1f, m._visualSlider!.Value));
        // The crown at index 0 comes from the save and the one at index 9 from the match just won,
        // so loaded and new results share one list.
        Assert.Equal([true, false, false, false, false, false, false, false, false, true], strip._matchesData.Select(static m => m._crown!.SceneObject.ActiveSelf));
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));

        PlayAndContinue(match, wins: true);
        match.Seconds(1.5);
        // The count runs past ten to 11 while the level stays at 5.
        Assert.Equal((5, 11), (match.Data.MapData.Level, match.Data.MapData.NumberOfGames));
        Assert.Equal(System.Numerics.Vector2.Zero, strip._mapProgressPanel.AnchoredPosition);
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
    }

    // Every map's desk colours reach the tiles, the table and the lower bar, and the strip names the map.
    [Theory]
    [InlineData(2, "Foundry", "SILVER")]
    [InlineData(3, "Dunes", "GOLD")]
    [InlineData(4, "Reactor", "PLATINUM")]
    [InlineData(5, "Summit", "DIAMOND")]
    [InlineData(1, "Scrapyard", "BRONZE")]
    public void Switching_the_map_recolours_the_desk_and_renames_the_strip(int level, string name, string league)
    {
        using var match = new MatchRun();
        // Expected colours are read from the live configuration, so a new palette needs no change
        // here.
        var config = ConfigManager.Instance!._masterConfig!._mapsRotationConfig!;
        var first = config.GetMapSettingsByLevel(1)!.DeskMaterialColors!;
        // A new run is on map 1 already, so switching straight to it would pass without any
        // repainting. The detour over map 4 forces a real change first.
        if (level == 1)
        {
            // Away and back: map 1 is restored, not left as the last map painted it.
            Assert.True(LevelManager.Instance!.SwitchMapByLevel(4));
            match.Run.Step(2);
            Assert.NotEqual(first.MergeCellActive, ActiveTop(match));
        }
        Assert.True(LevelManager.Instance!.SwitchMapByLevel(level));
        match.Run.Step(2);

        var colours = config.GetMapSettingsByLevel(level)!.DeskMaterialColors!;
        Assert.Equal(colours.MergeCellActive, ActiveTop(match));
        Assert.Equal(colours.MergeCellInactive, ForSaleTop(match));
        // Several objects may be called Surface; the parent's name picks the one that belongs to
        // the desk table.
        Assert.Equal(colours.MergeDeskCenter, match.Run.FindAll<MeshRenderer>()
            .Single(static r => r.SceneObject.Name == "Surface" && r.Transform.Parent?.SceneObject.Name == "DeskTable").Material.Color);
        var bar = match.Run.FindAll<DeskFrameTint>().Single();
        Assert.Equal(colours.MergeDeskSprite, bar.Image!.Color);
        if (level != 1)
        {
            // Guards against a hollow pass: if two maps shared this colour, the comparison above
            // would hold even without a repaint.
            Assert.NotEqual(first.MergeCellActive, ActiveTop(match));
        }
        var strip = Strip(match);
        Assert.Equal(league, strip._leagueLabel!.Value);
        if (level == 1)
        {
            // Nothing played yet on the first map: the tab stays tucked behind the strip.
            Assert.Equal(System.Numerics.Vector2.Zero, strip._mapProgressPanel!.AnchoredPosition);
        }
        else
        {
            // A map reached by switching shows its tab at 0 / 10, unlike a new game on map 1,
            // where the tab stays hidden until a match is played.
            Assert.Equal($"{name} 0 / 10", strip._mapProgressText!.Value);
            Assert.NotEqual(System.Numerics.Vector2.Zero, strip._mapProgressPanel!.AnchoredPosition);
        }
        // Jumping to a map is no unlock: nothing is announced.
        EventManager.Instance!.Event(Message.Home);
        match.Run.Step(2);
        Assert.False(match.Shown(match.Window(WindowType.MapIntroduce)));
    }

    // The strip sits in the free corner of the robot stage at every window size: clear of the boost slot, the stats
    // panel, the counters and the grid below. The window letterboxes the game to 9:16, so a 720 x 1600 window shows it at 720 x 1280.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_strip_overlaps_nothing_on_the_desk(int width, int height)
    {
        using var match = new MatchRun();
        match.Run.World.Screen.SetSize(width, height);
        // The layout needs a few frames to follow the new window size before rectangles are read.
        match.Run.Step(3);
        var desk = match.Ui.Desk!;
        var strip = Strip(match).SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var screen = match.Run.World.Screen;
        // Y grows downward here, so Bottom is the larger value and is compared with the screen
        // height.
        Assert.True(strip.X >= 0f && strip.Right <= screen.Width && strip.Y >= 0f && strip.Bottom <= screen.Height, $"{strip} leaves the screen");
        var others = new List<(string Name, ScreenRect Rect)>
        {
            ("boost slot", desk.RewardButtons[0].WorldRect),
            ("stats panel", desk.RobotViewStats!.Card!.WorldRect),
            ("money", Rect(desk.MoneyText!.SceneObject)),
            ("gems", Rect(desk.GemsText!.SceneObject)),
            ("lower bar", Rect(desk.LowerButtonsContainer!)),
        };
        foreach (var (name, rect) in others)
        {
            Assert.True(ScreenRect.Intersect(strip, rect).IsEmpty, $"the strip {strip} overlaps the {name} {rect}");
        }
        // The grid's camera region starts below the strip.
        var gridTop = screen.Height * (DeskGrid.RegionTop / DeskGrid.ReferenceHeight);
        // The grid's top is given in reference units and scaled to the window by height. Half a
        // pixel of tolerance absorbs rounding.
        Assert.True(strip.Bottom <= gridTop + 0.5f, $"the strip reaches into the grid ({strip.Bottom} > {gridTop})");
    }

    private static ScreenRect Rect(Cogfall.Engine.Scenes.SceneObject o) => o.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// Plays one match from the desk and returns there, with one kill deciding whether the player
    /// wins. It must start on the desk and asserts that it ends there. With closeAd false an
    /// interstitial is left alone, so the caller can watch the first frames on the desk. If none
    /// appears within 120 frames the method simply returns.
    /// </summary>
    private static void PlayAndContinue(MatchRun match, bool wins, bool closeAd = true)
    {
        match.FightAndSkipCountdown();
        if (wins)
        {
            match.Kill(match.Bots[0], match.Player);
        }
        else
        {
            match.Kill(match.Player, match.Bots[0]);
        }
        match.PlayToResult();
        // The continue button fades in after a delay; the extra 0.2 seconds make sure the fade is
        // over before it is pressed.
        match.Seconds(match.Settings._continueButtonFadeInDelay + match.Settings._continueButtonFadeInDuration + 0.2f);
        match.Press(match.Ui.VictoryView!.ButtonContinue);
        match.Run.Step(2);
        Assert.Equal(GameFlowState.Desk, match.State);
        // The result's interstitial (once ads are due, a moment after the desk is back) is closed as a player would.
        if (closeAd && match.Run.StepUntil(() => match.Ads.InterstitialOverlay is not null, maxFrames: 120) && match.Ads.InterstitialOverlay is { } ad)
        {
            // An interstitial can be closed only after a while, so up to 1800 frames are allowed;
            // one that never becomes closable fails the test.
            Assert.True(match.Run.StepUntil(() => ad.CanClose, maxFrames: 60 * 30));
            match.Press(ad.CloseButton);
        }
    }

    /// <summary>
    /// Single also asserts that exactly one strip exists in the scene.
    /// </summary>
    private static MapView Strip(MatchRun match) => match.Run.FindAll<MapView>().Single();

    private static MapIcon Icon(MatchRun match, string name) => MapIcon.Find(match.Run.World, name)!;

    private static Color ActiveTop(MatchRun match) => TopOf(match, "Active");

    private static Color ForSaleTop(MatchRun match) => TopOf(match, "ForSale");

    // The colour the tile's top is drawn with: its vertex colour, under a white material.
    private static Color TopOf(MatchRun match, string group)
    {
        // The first cell stands for the whole grid. Its active and for-sale looks are separate
        // objects, so either can be read whichever one the cell currently shows.
        var cell = match.Run.FindAll<Cogfall.Game.Merge.MergeGridCell>().First();
        var look = group == "Active" ? cell._spriteActive! : cell._spriteAvailableForPurchase!;
        var renderer = look.GetComponent<MeshRenderer>()!;
        var tiles = DeskTileMeshes.Of(match.Run.World);
        var mesh = group == "Active" ? tiles.Active : tiles.ForSale;
        // The colour below is read from the shared tile mesh, so the renderer must use that very
        // mesh. The white material matters too, because a tint would change the vertex colour on
        // screen.
        Assert.Same(mesh.Mesh, renderer.Mesh);
        Assert.Equal(Color.White, renderer.Material.Color);
        return mesh.ColorOf(DeskTileMeshes.TopBox);
    }
}
