/*
 * Drives the level editor without a window: tests open a LevelDocument on a temp folder, edit it
 * through LevelEditor, and judge the result by the saved bytes, the JSON in memory or the level
 * that LevelFolder loads back. Tests of shipped content work on a copy of the mountain, the others
 * on a new, small level. The Check helper builds the edited document into the running world to get
 * the issues that Save is then given. The scene test at the end goes through EditorSession, whose
 * static state has to be closed again.
 */
using System.Text.Json.Nodes;
using Handhold.Content;
using Handhold.Content.Tests.Level;

namespace Handhold.Content.Tests.Editor;

/// <summary>
/// Document edits stay in memory until Save, so a test that compares files has to save first, and
/// one that compares JSON need not.
/// </summary>
public sealed class LevelEditorTests : ContentTest
{
    /// <summary>
    /// Sorted, because Directory.GetFiles promises no order and the names are compared as a
    /// sequence.
    /// </summary>
    private static string[] Files(string folder) => Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).Order().ToArray()!;

    private static Dictionary<string, byte[]> Bytes(string folder) => Files(folder).ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(folder, f)));

    /// <summary>
    /// Two round trips: the untouched files must survive a forced write, and an edited file must
    /// come out the same when it is opened and written once more.
    /// </summary>
    [Fact]
    public void Saving_the_mountain_writes_it_back_byte_for_byte_and_an_edited_level_round_trips_too()
    {
        using var copy = LevelFolderFixture.Mountain();
        Dictionary<string, byte[]> shipped = Bytes(copy.Path);
        LevelDocument doc = LevelDocument.Open(copy.Path);
        Assert.Empty(doc.Save()); // nothing changed, nothing written
        // Without all: true the unchanged files would be skipped and the comparison below would
        // prove nothing about the writer.
        doc.Save(all: true);
        Assert.Equal(shipped, Bytes(copy.Path));

        var editor = new LevelEditor(LevelDocument.Open(copy.Path));
        int foothills = editor.Document.Sections.FindIndex(s => s.File == "foothills.json");
        editor.Selected = new PartRef(foothills, 3); // the start boulder
        editor.Move(new Vector2(0.3f, -0.2f));
        // Placed parts go to the end of their section, so the boulder keeps index 3 and the
        // checkpoint is found below as the last part.
        editor.Place("checkpoint", new Vector2(2.04f, 8.96f));
        editor.Save(Array.Empty<LevelIssue>(), anyway: false);
        Dictionary<string, byte[]> edited = Bytes(copy.Path);
        // Compares file by file with the shipped bytes: both edits lie in the foothills, so no
        // other shipped file may differ.
        Assert.Equal(new[] { "foothills.json" }, shipped.Keys.Where(k => !shipped[k].SequenceEqual(edited[k])));

        LevelDocument.Open(copy.Path).Save(all: true);
        Assert.Equal(edited, Bytes(copy.Path));
        SectionData section = LevelFolder.Load(copy.Path).Sections.Single(s => s.File == "foothills.json");
        Assert.Equal(new Vector2(-1.7f, -2.4f), ((PieceDef)section.Parts[3]).At);
        Assert.Equal(new Vector2(2f, 9f), ((CheckPointDef)section.Parts[^1]).Body); // on the grid
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Seven edits make seven undo steps: place, rotate, resize, material, priority, the whole
    /// drag, and delete. Setting Selected adds no step. An edit added here must raise the count in
    /// both loops below.
    /// </summary>
    [Fact]
    public void Undo_takes_every_kind_of_edit_back_and_redo_brings_it_again()
    {
        using var copy = LevelFolderFixture.Mountain();
        var editor = new LevelEditor(LevelDocument.Open(copy.Path));
        int s = editor.Document.Sections.FindIndex(x => x.File == "foothills.json");
        string before = LevelText.Write(editor.Document.Sections[s].Root);

        editor.Place("box", new Vector2(1f, 3f));
        editor.Rotate(15f);
        editor.Resize(new Vector2(1.5f, 1f));
        editor.CycleMaterial(1);
        editor.ChangePriority(2);
        editor.BeginDrag();
        for (int i = 1; i <= 5; i++) editor.DragTo(new Vector2(1f + i, 3f)); // one step, however many moves
        editor.EndDrag();
        // Deletes the section's first part, not the box, so undo also has to put a part back at
        // its old index and not just at the end.
        editor.Selected = new PartRef(s, 0);
        editor.Delete();
        string after = LevelText.Write(editor.Document.Sections[s].Root);
        JsonObject box = editor.Document.Sections[s].Parts[^1]!.AsObject();
        // The box ends at x = 6 because the last DragTo went to 1 + 5. Resize multiplies: a factor
        // of 1 left the height at 0.6, while 1.5 set the width to 1.5.
        Assert.Equal("""{"kind":"box","material":"Wood","at":[6,3],"size":[1.5,0.6],"angle":15,"priority":3}""", box.ToJsonString());

        for (int i = 0; i < 7; i++) editor.Undo();
        // Nothing is left after exactly seven steps, which also proves that the five drag moves
        // were stored as one.
        Assert.False(editor.CanUndo);
        Assert.Equal(before, LevelText.Write(editor.Document.Sections[s].Root));
        for (int i = 0; i < 7; i++) editor.Redo();
        Assert.Equal(after, LevelText.Write(editor.Document.Sections[s].Root));
        Assert.False(editor.CanRedo);
    }

    /// <summary>
    /// The section follows from the height alone here: y = 47.26 lands in the scaffolding. The grid
    /// is 0.1, so (3.234, 47.26) becomes (3.2, 47.3), and a ledge 2 wide around it runs from 2.2 to
    /// 4.2.
    /// </summary>
    [Fact]
    public void Parts_go_into_the_section_of_their_height_and_snap_to_the_grid()
    {
        using var copy = LevelFolderFixture.Mountain();
        var editor = new LevelEditor(LevelDocument.Open(copy.Path));
        PartRef at = editor.Place("ledge", new Vector2(3.234f, 47.26f))!.Value;
        Assert.Equal("scaffolding.json", editor.Document.Sections[at.Section].File);
        JsonObject ledge = editor.SelectedPart!;
        Assert.Equal((2.2f, 4.2f, 47.3f), (PartGeometry.Get(ledge, "left"), PartGeometry.Get(ledge, "right"), PartGeometry.Get(ledge, "top")));
        Assert.Equal(at, editor.PartAt(new Vector2(3.2f, 47.1f))); // the newest part is on top
        editor.SnapOn = false;
        editor.Move(new Vector2(0.0123f, 0f));
        // Off the grid, values are still rounded to three decimals: 2.2 + 0.0123 = 2.2123 is
        // stored as 2.212. The ledge object was fetched before the move, so this also relies on
        // Move changing that same object.
        Assert.Equal(2.212f, PartGeometry.Get(ledge, "left"));
        editor.Rotate(10f);
        Assert.StartsWith("a ledge cannot turn", editor.Status);
    }

    /// <summary>
    /// A refused save must leave the disk untouched. The new level exists only in memory at first,
    /// so the folder stays empty until anyway: true writes it.
    /// </summary>
    [Fact]
    public void The_checks_find_a_checkpoint_over_air_and_saving_waits_until_told_to_save_anyway()
    {
        using var folder = new TempFolder();
        var editor = new LevelEditor(LevelDocument.CreateNew(folder.Path));
        Assert.Empty(Check(editor));
        // High above the start with nothing near it, so the hands miss a hold and the climb to it
        // is too long. It gets the id cp_02 because a new level already has a checkpoint of its
        // own, which is why two are counted at the end.
        editor.Place("checkpoint", new Vector2(8f, 20f));

        List<LevelIssue> issues = Check(editor);
        Assert.Contains(issues, i => i.Check == LevelIssue.HandOffHold && i.Message.StartsWith("checkpoint cp_02: the left hand"));
        Assert.Contains(issues, i => i.Check == LevelIssue.GapTooWide);
        Assert.False(editor.Save(issues, anyway: false));
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.StartsWith("not saved: ", editor.Status);

        Assert.True(editor.Save(issues, anyway: true));
        Assert.Equal(new[] { "level.json", "start.json" }, Files(folder.Path));
        Assert.Equal(2, LevelFolder.Load(folder.Path).Sections.Single().Parts.OfType<CheckPointDef>().Count());
    }

    /// <summary>
    /// Walks the editor's own kind lists by cycling, so a kind added to either list is covered
    /// without a change here.
    /// </summary>
    [Fact]
    public void Every_prop_and_volume_the_editor_places_reads_back_and_builds_without_a_problem()
    {
        using var folder = new TempFolder();
        var editor = new LevelEditor(LevelDocument.CreateNew(folder.Path));
        string[] kinds = LevelEditor.PropKinds.Concat(LevelEditor.VolumeKinds).ToArray();
        for (int i = 0; i < LevelEditor.PropKinds.Length; i++)
        {
            editor.Place(LevelEditor.PropKinds[editor.PropKind], new Vector2(-6f + i, 2f));
            editor.CyclePropKind(1);
        }
        for (int i = 0; i < LevelEditor.VolumeKinds.Length; i++)
        {
            editor.Place(LevelEditor.VolumeKinds[editor.VolumeKind], new Vector2(-6f + i, -2f));
            editor.CycleVolumeKind(1);
        }
        Assert.True(editor.Save(Array.Empty<LevelIssue>(), anyway: true));
        JsonArray parts = editor.Document.Sections.Single().Parts;
        // A new level starts with parts of its own, so just the last kinds.Length parts are
        // compared, in the order they were placed.
        Assert.Equal(kinds, parts.Skip(parts.Count - kinds.Length).Select(p => PartGeometry.Kind(p!.AsObject())));

        LevelData read = LevelFolder.Load(folder.Path);
        var root = new GameObject("Level").transform;
        LevelBuilder.Build(read, root);
        // Half a second of frames, so that warnings logged once the parts are running are caught
        // as well as those from the build.
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
        Assert.True(log.Warnings.Count == 0, string.Join("\n", log.Warnings));
        Assert.Equal(editor.Document.Sections.Single().Parts.Count, read.Sections.Single().Parts.Count); // none left out
    }

    /// <summary>
    /// One placed checkpoint is enough, since it lands close to the one that a new level brings
    /// along.
    /// </summary>
    [Fact]
    public void Overlapping_checkpoints_are_found()
    {
        using var folder = new TempFolder();
        var editor = new LevelEditor(LevelDocument.CreateNew(folder.Path));
        editor.Place("checkpoint", new Vector2(-1f, -4f));
        Assert.Contains(Check(editor), i => i.Check == LevelIssue.OverlappingCheckPoints);
    }

    /// <summary>
    /// Reads the document as it stands, saved or not, and builds it for one frame before checking.
    /// The built objects are destroyed at once, so that a second call in the same test does not
    /// find the first call's level in the world.
    /// </summary>
    private List<LevelIssue> Check(LevelEditor editor)
    {
        var root = new GameObject("Level").transform;
        LevelData level = editor.Document.Read();
        LevelBuilder.Built built = LevelBuilder.Build(level, root);
        world.Tick(1f / 60f);
        List<LevelIssue> issues = LevelChecks.All(root, level, built.CheckPoints);
        EngineObject.DestroyImmediate(root.gameObject);
        return issues;
    }
}

/// <summary>
/// Kept apart from the edit tests because it runs whole scenes: the editor, the test climb and the
/// way back.
/// </summary>
public sealed class EditorSceneTests : ContentTest
{
    /// <summary>
    /// The order matters: scenes are registered before one is loaded, the session is opened before
    /// the editor scene, and TestFrom is set before the play scene starts. The store is remembered
    /// first, so that the same instance can be recognised once the sandbox has closed.
    /// </summary>
    [Fact]
    public void A_test_climb_from_the_editor_plays_the_edited_level_and_leaves_the_saved_game_alone()
    {
        using var copy = LevelFolderFixture.Mountain();
        PrefsStore store = Prefs.Store;
        GameBoot.Register(world);
        // Open returns null when it succeeds.
        Assert.Null(EditorSession.Open(copy.Path));
        LevelEditor editor = EditorSession.Current!;
        editor.Place("box", new Vector2(30f, 1f)); // unsaved: only the test climb has it
        world.LoadScene(EditorScene.SceneName);
        world.Tick(1f / 60f);
        EditorSession.TestFrom = new Vector2(-2f, -4f);
        world.LoadScene(EditorScene.PlayScene);
        Assert.True(SaveSandbox.Active);
        // Four seconds of frames, time for the game to start and the player to exist.
        for (int i = 0; i < 240; i++) world.Tick(1f / 60f);
        Assert.NotNull(PlayerManagerC.Ins?.player);
        // x = 30 marks the unsaved box. It can be compared exactly because the value lies on the
        // grid.
        Assert.Contains(EngineObject.FindObjectsOfType<ClimbingSurface>(), s => s.transform.position.X == 30f);

        world.LoadScene(EditorScene.SceneName);
        Assert.False(SaveSandbox.Active);
        Assert.Same(store, Prefs.Store);
        Assert.False(store.HasKey(SaveSystemTD.PlayerDataKey));
        Assert.False(store.HasKey("check_point_count_key"));
        // The session is static and would outlast this test's world.
        EditorSession.Close();
    }
}
