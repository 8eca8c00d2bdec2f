using System.Diagnostics;
using System.Globalization;
using Handhold.Content;
using KRExtension.GUI;
using KRExtension.UI;

// The screen framework's two hot paths, headless, on the screens sample's own templates:
//  1. a pause popup opened and closed with its animations (fade, card scale, pause, focus), over and over: what one
//     open and close allocates once the popup exists;
//  2. the 1,800-row level-select panel scrolled by the wheel a frame at a time, down and back up: the time and the
//     allocation of a scrolling frame (the frame loop, the scroll view, the recycling of rows).
// Each figure is taken over several batches; the line gives min / median / max across them.
Log.ToConsole = false;
Platform.Install(Platform.Headless(PrefsStore.InMemory()));
using World world = GameBoot.CreateWorld(0);
world.RegisterScene("bench", _ => SampleTemplates.Register());
world.LoadScene("bench");
world.Input.screenSize = new Vector2(1280f, 720f);
const float frame = 1f / 60f;

void Frames(int n)
{
    for (int i = 0; i < n; i++) world.Tick(frame);
}

// ---- popup open/close ----
GUIController gui = GUIController.Ins;
int FramesOf(float seconds) => (int)MathF.Ceiling(seconds / frame) + 2;
int openFrames = FramesOf(ScreenStyle.OpenTime), closeFrames = FramesOf(ScreenStyle.CloseTime);

long first = GC.GetAllocatedBytesForCurrentThread();
SamplePauseGUI popup = gui.Open<SamplePauseGUI>()!;
Frames(openFrames);
gui.Close<SamplePauseGUI>();
Frames(closeFrames);
first = GC.GetAllocatedBytesForCurrentThread() - first;

void Cycle()
{
    gui.Open<SamplePauseGUI>();
    Frames(openFrames);
    if (popup.State != ScreenState.Shown) throw new InvalidOperationException("the popup did not finish opening");
    gui.Close<SamplePauseGUI>();
    Frames(closeFrames);
    if (popup.State != ScreenState.Hidden) throw new InvalidOperationException("the popup did not finish closing");
}

for (int i = 0; i < 20; i++) Cycle(); // warm-up: tween pools, hook lists, the compiler
const int batches = 9, cyclesPerBatch = 50;
var perCycle = new List<double>();
for (int b = 0; b < batches; b++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < cyclesPerBatch; i++) Cycle();
    perCycle.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)cyclesPerBatch);
}

// ---- the level-select panel ----
SampleLevelsGUI levels = gui.Open<SampleLevelsGUI>()!;
Frames(openFrames);
SelectLevelPanel panel = levels.panel!;
ScrollRect scroll = panel.verticalScroll!;
var rows = panel.mVerticalDynamicScroll;

// One frame of wheel over the panel; the content runs ~180,000 units, so a pass takes a few thousand frames.
void Wheel(float pixels)
{
    world.Input.BeginFrame();
    world.Input.mousePosition = new Vector2(640f, 340f);
    world.Input.mouseScrollDelta = new Vector2(0f, pixels);
    world.Tick(frame);
}

int Pass(float pixels, List<double>? times, Stopwatch sw)
{
    int n = 0;
    bool down = pixels < 0f;
    while (down ? scroll.verticalNormalizedPosition > 0.0001f : scroll.verticalNormalizedPosition < 0.9999f)
    {
        sw.Restart();
        Wheel(pixels);
        times?.Add(sw.Elapsed.TotalMilliseconds);
        n++;
    }
    return n;
}

var watch = new Stopwatch();
Pass(-120f, null, watch); // warm-up: a full pass down and back
Pass(120f, null, watch);
var frameMs = new List<double>(40000); // sized up front: its growth would count as the frames' allocation
var scrollBytes = new List<double>();
int scrollFrames = 0;
for (int b = 0; b < 3; b++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    int n = Pass(-120f, frameMs, watch) + Pass(120f, frameMs, watch);
    scrollBytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)n);
    scrollFrames += n;
}
frameMs.Sort();

static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
static string Spread(List<double> v)
{
    var s = v.Order().ToList();
    return $"[{F(s[0])},{F(s[s.Count / 2])},{F(s[^1])}]";
}

Console.WriteLine($"{{\"bench\":\"popup_open_close\",\"popup\":\"{nameof(SamplePauseGUI)}\",\"first_open_close_bytes\":{first}," +
    $"\"bytes_per_open_close_min_median_max\":{Spread(perCycle)},\"cycles\":{batches * cyclesPerBatch}}}");
Console.WriteLine($"{{\"bench\":\"level_select_scroll\",\"rows\":{SelectLevelPanel.RowCount},\"row_objects\":{rows.objectPool.Count},\"frames\":{scrollFrames}," +
    $"\"frame_ms_min_median_max\":[{F(frameMs[0])},{F(frameMs[frameMs.Count / 2])},{F(frameMs[^1])}],\"frame_ms_p99\":{F(frameMs[(int)(frameMs.Count * 0.99)])}," +
    $"\"bytes_per_frame_min_median_max\":{Spread(scrollBytes)}}}");
