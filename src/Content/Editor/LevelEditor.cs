using System.Text.Json.Nodes;

namespace Handhold.Content;

/// <summary>A part of the level: which section and where in its list.</summary>
public readonly record struct PartRef(int Section, int Index);

/// <summary>
/// The level editor's work, apart from any window: a selection, the edits (place, move, turn, resize, delete,
/// material, priority, chain points), undo and redo, grid snapping, and saving after the level's checks. Every edit
/// is one step of undo; a drag is one step from its start to its end. New parts go at the end of the section whose
/// height they are placed at, so the random draws of the parts before them do not change.
/// </summary>
public sealed class LevelEditor
{
    public const int MaxUndo = 500;

    /// <summary>The kinds a key places, in the order of the number keys 1 to 0.</summary>
    public static readonly string[] PlaceKinds = { "box", "slab", "blob", "poly", "ledge", "chain", "checkpoint", "cameraOffset", "freezeCamera", "pool" };

    /// <summary>The living parts the editor places (one key, the kind chosen in turn), with their fields' defaults.</summary>
    public static readonly string[] PropKinds =
        { "cog", "pulleyWeight", "conveyor", "swingBeam", "scale", "hangingChain", "hangingRope", "ring", "laundry", "lanterns", "breakaway", "looseHold", "rail" };

    /// <summary>The volumes that change what goes on inside them (one key, the kind chosen in turn).</summary>
    public static readonly string[] VolumeKinds = { "cull", "ambience", "particles", "soundTrigger", "noSave", "bay", "teleporter" };

    /// <summary>The prop and the volume kind that the next placing of each puts down.</summary>
    public int PropKind { get; private set; }
    public int VolumeKind { get; private set; }

    /// <summary>The next (or previous) prop kind, for the next placing.</summary>
    public void CyclePropKind(int step)
    {
        PropKind = ((PropKind + step) % PropKinds.Length + PropKinds.Length) % PropKinds.Length;
        Say($"the next prop placed is a {PropKinds[PropKind]}");
    }

    public void CycleVolumeKind(int step)
    {
        VolumeKind = ((VolumeKind + step) % VolumeKinds.Length + VolumeKinds.Length) % VolumeKinds.Length;
        Say($"the next volume placed is a {VolumeKinds[VolumeKind]}");
    }

    /// <summary>What a piece's material steps through: every holdable one, then the polished patch.</summary>
    public static readonly SurfaceType[] Materials = SurfaceMaterials.Grabbable.Append(SurfaceType.Null).ToArray();

    private readonly List<Step> undo = new(), redo = new();
    private Step? open;

    public LevelEditor(LevelDocument document) => Document = document;

    public LevelDocument Document { get; }

    public PartRef? Selected { get; set; }

    public bool SnapOn { get; set; } = true;

    public float Grid { get; set; } = 0.1f;

    /// <summary>Moves with every change, so a view knows to rebuild what it shows.</summary>
    public int Version { get; private set; }

    /// <summary>The last thing the editor has to say (what it did, or why it did not).</summary>
    public string Status { get; private set; } = "";

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    public JsonObject? Part(PartRef? r) =>
        r is { } p && p.Section >= 0 && p.Section < Document.Sections.Count && p.Index >= 0 && p.Index < Document.Sections[p.Section].Parts.Count
            ? Document.Sections[p.Section].Parts[p.Index] as JsonObject
            : null;

    public JsonObject? SelectedPart => Part(Selected);

    /// <summary>The part under <paramref name="p"/> drawn last (so on top), or null.</summary>
    public PartRef? PartAt(Vector2 p)
    {
        for (int s = Document.Sections.Count - 1; s >= 0; s--)
        {
            JsonArray parts = Document.Sections[s].Parts;
            for (int i = parts.Count - 1; i >= 0; i--)
                if (parts[i] is JsonObject o && PartGeometry.Contains(o, p)) return new PartRef(s, i);
        }
        return null;
    }

    public void SelectAt(Vector2 p)
    {
        Selected = PartAt(p);
        Say(SelectedPart is { } o ? $"{Describe(o)} selected" : "nothing there");
    }

    /// <summary>The section a part placed at height <paramref name="y"/> belongs to: the highest whose bottom is below it.</summary>
    public int SectionFor(float y)
    {
        int best = -1;
        float bestBottom = float.NegativeInfinity;
        for (int s = 0; s < Document.Sections.Count; s++)
            if (Document.Sections[s].Bottom is float b && b <= y && b >= bestBottom) { best = s; bestBottom = b; }
        if (best >= 0) return best;
        for (int s = 0; s < Document.Sections.Count; s++)
            if (Document.Sections[s].Bottom is not null) return s;
        return Document.Sections.Count > 0 ? 0 : -1;
    }

    /// <summary>Places a new part of <paramref name="kind"/> at <paramref name="at"/> and selects it.</summary>
    public PartRef? Place(string kind, Vector2 at)
    {
        int s = SectionFor(at.Y);
        if (s < 0) { Say("the level has no section to put it in"); return null; }
        if (SnapOn) at = new Vector2(PartGeometry.SnapTo(at.X, Grid), PartGeometry.SnapTo(at.Y, Grid));
        JsonObject? part = NewPart(kind, at, Document.Sections[s]);
        if (part is null) { Say($"no part of kind {kind}"); return null; }
        Begin(s);
        JsonArray parts = Document.Sections[s].Parts;
        parts.Add(part);
        Selected = new PartRef(s, parts.Count - 1);
        Commit($"{Describe(part)} placed in {Document.Sections[s].File}");
        return Selected;
    }

    /// <summary>Starts a drag of the selection: its moves until <see cref="EndDrag"/> are one step.</summary>
    public void BeginDrag()
    {
        if (Selected is { } r) Begin(r.Section);
    }

    public void DragTo(Vector2 anchor)
    {
        if (SelectedPart is not { } part) return;
        if (SnapOn) anchor = new Vector2(PartGeometry.SnapTo(anchor.X, Grid), PartGeometry.SnapTo(anchor.Y, Grid));
        Vector2 d = anchor - PartGeometry.Anchor(part);
        if (d != Vector2.Zero) PartGeometry.Move(part, d);
    }

    public void EndDrag()
    {
        if (open is null) return;
        // A click that did not move the part only selects it, and says so.
        bool moved = LevelText.Write(Document.Sections[open.Section].Root) != open.Before;
        if (SelectedPart is { } p && moved) Commit($"{Describe(p)} moved to {Where(PartGeometry.Anchor(p))}");
        else
        {
            open = null;
            if (SelectedPart is { } q) Say($"{Describe(q)} selected");
        }
    }

    public void Move(Vector2 d) => Change(p => { PartGeometry.Move(p, d); if (SnapOn) PartGeometry.Snap(p, Grid); return $"moved to {Where(PartGeometry.Anchor(p))}"; });

    public void Rotate(float degrees) => Change(p => PartGeometry.Rotate(p, degrees) ? $"turned by {degrees:0.#}" : null,
        $"a {{0}} cannot turn in the level format (a box or a poly can)");

    public void Resize(Vector2 factor) => Change(p => PartGeometry.Resize(p, factor) ? "resized" : null, "a {0} has no size");

    public void Delete()
    {
        if (Selected is not { } r || SelectedPart is not { } part) { Say("nothing selected"); return; }
        Begin(r.Section);
        Document.Sections[r.Section].Parts.RemoveAt(r.Index);
        Selected = null;
        Commit($"{Describe(part)} deleted");
    }

    /// <summary>Steps a piece's material (a chain's, as its only material) through <see cref="Materials"/>.</summary>
    public void CycleMaterial(int step) => Change(p =>
    {
        if (PartGeometry.IsPiece(p))
        {
            SurfaceType now = Enum.TryParse(p["material"]?.GetValue<string>(), out SurfaceType t) ? t : SurfaceType.Rock;
            SurfaceType next = Materials[(Array.IndexOf(Materials, now) + step + Materials.Length) % Materials.Length];
            p["material"] = next.ToString();
            return $"material {next}";
        }
        if (PartGeometry.Kind(p) == "chain")
        {
            SurfaceType now = p["materials"] is JsonArray { Count: > 0 } m && Enum.TryParse(m[0]?.GetValue<string>(), out SurfaceType t) ? t : SurfaceType.Rock;
            SurfaceType next = SurfaceMaterials.Grabbable[(Array.IndexOf(SurfaceMaterials.Grabbable, now) + step + SurfaceMaterials.Grabbable.Length) % SurfaceMaterials.Grabbable.Length];
            p["materials"] = new JsonArray(next.ToString());
            return $"chain of {next}";
        }
        return null;
    }, "a {0} has no material");

    /// <summary>Raises or lowers which surface wins where pieces overlap (a chain's holds too).</summary>
    public void ChangePriority(int step) => Change(p =>
    {
        if (!PartGeometry.IsPiece(p) && PartGeometry.Kind(p) != "chain") return null;
        int basis = p["priority"] is JsonValue v && v.TryGetValue(out int n) ? n
            : PartGeometry.IsPiece(p) && Enum.TryParse(p["material"]?.GetValue<string>(), out SurfaceType t) ? SurfaceMaterials.For(t).Priority : 1;
        int next = Math.Clamp(basis + step, -1000, 1000);
        p["priority"] = next;
        return $"priority {next}";
    }, "a {0} has no priority");

    public void ToggleOnTop() => Change(p =>
    {
        if (!PartGeometry.IsPiece(p)) return null;
        bool on = !(p["onTop"] is JsonValue v && v.TryGetValue(out bool b) && b);
        if (on) p["onTop"] = true;
        else p.Remove("onTop");
        return on ? "drawn on top" : "drawn in its place";
    }, "a {0} is not a piece");

    /// <summary>Adds the cursor's place to the end of the selected chain's path, or takes the last point off.</summary>
    public void ChainPoint(Vector2 at, bool remove) => Change(p =>
    {
        if (PartGeometry.Kind(p) != "chain") return null;
        List<Vector2> path = PartGeometry.Points(p, "path").ToList();
        if (remove)
        {
            if (path.Count <= 2) return "a chain keeps two points at least";
            path.RemoveAt(path.Count - 1);
        }
        else path.Add(SnapOn ? new Vector2(PartGeometry.SnapTo(at.X, Grid), PartGeometry.SnapTo(at.Y, Grid)) : PartGeometry.Round(at));
        PartGeometry.SetPoints(p, "path", path);
        return $"chain of {path.Count} points";
    }, "a {0} is not a chain: select a chain to lay its path");

    public void Undo()
    {
        if (undo.Count == 0) { Say("nothing to undo"); return; }
        Step s = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        Apply(s.Section, s.Before);
        Selected = s.SelectedBefore;
        redo.Add(s);
        Version++;
        Say($"undone: {s.What}");
    }

    public void Redo()
    {
        if (redo.Count == 0) { Say("nothing to redo"); return; }
        Step s = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        Apply(s.Section, s.After);
        Selected = s.SelectedAfter;
        undo.Add(s);
        Version++;
        Say($"redone: {s.What}");
    }

    /// <summary>
    /// Saves when <paramref name="issues"/> (the level's checks on what is built now) are none, or when
    /// <paramref name="anyway"/>; the status names the first problem and how many there are otherwise.
    /// </summary>
    public bool Save(IReadOnlyList<LevelIssue> issues, bool anyway)
    {
        if (issues.Count > 0 && !anyway)
        {
            Say($"not saved: {issues.Count} problem{(issues.Count == 1 ? "" : "s")}, the first: {issues[0]} (Ctrl+Shift+S saves anyway)");
            return false;
        }
        try
        {
            List<string> written = Document.Save();
            Say(written.Count == 0 ? "nothing changed since the last save" : $"saved {string.Join(", ", written)}{(issues.Count > 0 ? $" with {issues.Count} problems" : "")}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LevelFolder.Tag, $"the level could not be saved in {Document.Folder}: {e.Message}");
            Say($"not saved: {e.Message}");
            return false;
        }
    }

    public void Say(string text) => Status = text;

    public static string Describe(JsonObject part)
    {
        string kind = PartGeometry.Kind(part);
        if (PartGeometry.IsPiece(part) && part["material"] is JsonValue m) return $"{m.GetValue<string>()} {kind}";
        if (kind == "checkpoint" && part["id"] is JsonValue id) return $"checkpoint {id.GetValue<string>()}";
        return kind.Length > 0 ? kind : "part";
    }

    private void Change(Func<JsonObject, string?> edit, string cannot = "nothing to do to a {0}")
    {
        if (Selected is not { } r || SelectedPart is not { } part) { Say("nothing selected"); return; }
        Begin(r.Section);
        string? what = edit(part);
        if (what is null)
        {
            open = null;
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, cannot, PartGeometry.Kind(part)));
            return;
        }
        Commit($"{Describe(part)} {what}");
    }

    private void Begin(int section) => open ??= new Step(section, LevelText.Write(Document.Sections[section].Root), Selected);

    private void Commit(string what)
    {
        if (open is null) return;
        Step s = open;
        open = null;
        EditorSection section = Document.Sections[s.Section];
        string after = LevelText.Write(section.Root);
        if (after == s.Before) { Say(what); return; }
        s.After = after;
        s.SelectedAfter = Selected;
        s.What = what;
        undo.Add(s);
        if (undo.Count > MaxUndo) undo.RemoveAt(0);
        redo.Clear();
        section.Dirty = true;
        Version++;
        Say(what);
    }

    private void Apply(int section, string text)
    {
        EditorSection s = Document.Sections[section];
        s.Root = LevelText.Parse(text);
        s.Dirty = true;
    }

    private static string Where(Vector2 p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0.###}, {p.Y:0.###}");

    private JsonObject? NewPart(string kind, Vector2 at, EditorSection section)
    {
        JsonArray P(Vector2 p) => LevelText.Point(p);
        switch (kind)
        {
            case "box": return new JsonObject { ["kind"] = "box", ["material"] = "Rock", ["at"] = P(at), ["size"] = P(new(1f, 0.6f)) };
            case "slab": return new JsonObject { ["kind"] = "slab", ["material"] = "Rock", ["at"] = P(at), ["size"] = P(new(1f, 0.7f)) };
            case "blob": return new JsonObject { ["kind"] = "blob", ["material"] = "Foliage", ["at"] = P(at), ["size"] = P(new(0.9f, 0.7f)) };
            case "poly":
                return new JsonObject
                {
                    ["kind"] = "poly", ["material"] = "Rock", ["at"] = P(at),
                    ["points"] = new JsonArray(P(new(-0.5f, -0.3f)), P(new(0.5f, -0.3f)), P(new(0f, 0.4f))),
                };
            case "ledge":
                return new JsonObject { ["kind"] = "ledge", ["left"] = LevelText.Number(at.X - 1f), ["right"] = LevelText.Number(at.X + 1f), ["top"] = LevelText.Number(at.Y) };
            case "chain":
                var chain = new JsonObject { ["kind"] = "chain" };
                if (section.FirstStyle is { } style) chain["style"] = style;
                else
                {
                    chain["materials"] = new JsonArray("Rock");
                    chain["minSize"] = P(new(0.5f, 0.4f));
                    chain["maxSize"] = P(new(0.7f, 0.5f));
                    chain["gap"] = LevelText.Number(0.1f);
                }
                chain["path"] = new JsonArray(P(at), P(at + new Vector2(0f, 3f)));
                return chain;
            case "checkpoint":
                string id = NewCheckPointId();
                return new JsonObject
                {
                    ["kind"] = "checkpoint", ["id"] = id, ["name"] = id, ["body"] = P(at), ["trigger"] = P(new(5f, 2.2f)),
                    ["pole"] = P(PartGeometry.Round(at + new Vector2(-1.1f, -0.05f))),
                };
            case "cameraOffset":
                return new JsonObject { ["kind"] = "cameraOffset", ["at"] = P(at), ["size"] = P(new(6f, 4f)), ["offset"] = new JsonArray(LevelText.Number(0f), LevelText.Number(1f), LevelText.Number(0f)) };
            case "freezeCamera": return new JsonObject { ["kind"] = "freezeCamera", ["at"] = P(at), ["size"] = P(new(6f, 4f)) };
            case "pool": return new JsonObject { ["kind"] = "pool", ["at"] = P(at), ["size"] = P(new(4f, 2f)) };
            case "bay": return new JsonObject { ["kind"] = "bay", ["at"] = P(at), ["size"] = P(new(4f, 3f)) };
            case "laundry" or "lanterns": return new JsonObject { ["kind"] = kind, ["at"] = P(at), ["to"] = P(at + new Vector2(3f, 0f)) };
            case "rail": return new JsonObject { ["kind"] = "rail", ["at"] = P(at), ["length"] = LevelText.Number(2f) };
            case "ambience": return new JsonObject { ["kind"] = "ambience", ["at"] = P(at), ["size"] = P(new(8f, 6f)), ["sound"] = "WindLoop" };
            case "soundTrigger": return new JsonObject { ["kind"] = "soundTrigger", ["at"] = P(at), ["size"] = P(new(2f, 2f)), ["sound"] = "WoodCreak" };
            case "particles": return new JsonObject { ["kind"] = "particles", ["at"] = P(at), ["size"] = P(new(8f, 6f)), ["effect"] = "leaves" };
            case "cull" or "noSave" or "teleporter": return new JsonObject { ["kind"] = kind, ["at"] = P(at), ["size"] = P(new(6f, 4f)) };
            default:
                // A prop of the others: where it stands is all it needs.
                return Array.IndexOf(PropKinds, kind) >= 0 ? new JsonObject { ["kind"] = kind, ["at"] = P(at) } : null;
        }
    }

    private string NewCheckPointId()
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (EditorSection s in Document.Sections)
            foreach (JsonNode? n in s.Parts)
                if (n is JsonObject o && PartGeometry.Kind(o) == "checkpoint" && o["id"] is JsonValue v && v.TryGetValue(out string? id) && id is not null) used.Add(id);
        for (int i = used.Count + 1; ; i++)
        {
            string id = $"cp_{i:00}";
            if (!used.Contains(id)) return id;
        }
    }

    private sealed class Step(int section, string before, PartRef? selectedBefore)
    {
        public int Section { get; } = section;
        public string Before { get; } = before;
        public PartRef? SelectedBefore { get; } = selectedBefore;
        public string After { get; set; } = "";
        public PartRef? SelectedAfter { get; set; }
        public string What { get; set; } = "";
    }
}
