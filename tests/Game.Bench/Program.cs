using System.Diagnostics;
using Handhold.Content;

// The climber alone on the grip lab's rock face, hanging and reaching: the cost of one physics step of the whole
// frame loop (climber scripts, physics, contacts) and what it allocates once warm.
Log.ToConsole = false;
Platform.Install(Platform.Headless(PrefsStore.InMemory()));
if (args is ["seek", string recording, ..])
{
    SeekBench.Run(recording, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 15);
    return;
}
using World world = GameBoot.Start(0, GripLab.SceneName);
const float step = 0.02f; // one frame = one physics step, so a frame's cost is a step's cost
for (int i = 0; i < 10; i++) world.Tick(step);
// The grip lab's climber keeps the save record alone; the pose save twice a second is part of a climbing frame.
PlayerManagerC.Ins!.player!.saveAllowed = true;
InputManager input = InputManager.Ins!;
input.SetGrab(true, true);
input.SetGrab(false, true);

void Play(int steps, List<double>? times)
{
    var sw = new Stopwatch();
    for (int i = 0; i < steps; i++)
    {
        // Reach with the right hand now and then, as a player would.
        int phase = i % 100;
        if (phase == 0) input.SetGrab(false, false);
        if (phase < 15) input.ChangeTouch(new Vector2(0f, 8f));
        if (phase == 15) input.SetGrab(false, true);
        sw.Restart();
        world.Tick(step);
        times?.Add(sw.Elapsed.TotalMilliseconds);
    }
}

if (args.Length > 0 && args[0] == "nosave") PlayerManagerC.Ins!.player!.saveAllowed = false;
if (args.Length > 0 && args[0] == "noinput") input.enabled = false;
Play(500, null); // warm up
var times = new List<double>(5000);
long bytes = GC.GetAllocatedBytesForCurrentThread();
int gen0 = GC.CollectionCount(0);
Play(5000, times);
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
times.Sort();
double mean = times.Average();
double p99 = times[(int)(times.Count * 0.99)];
Console.WriteLine($"{{\"bench\":\"climber_on_wall\",\"steps\":{times.Count},\"mean_step_ms\":{mean:F4},\"p99_step_ms\":{p99:F4},\"bytes_per_step\":{(double)bytes / times.Count:F1},\"gen0\":{GC.CollectionCount(0) - gen0}}}");

// The character over that rig: the animator's pass (layers, skeleton, hand and foot goals, inverse kinematics) and
// the figure's shapes for the frame, as the animation system times them; then the whole character (posture, goals,
// tie, figure) as the difference between frames with it and frames without it, in alternating blocks.
ClimberMain climber = PlayerManagerC.Ins!.player!;
var system = AnimatorSystem.Of(world);
var pass = new List<double>(5000);
long charBytes = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < 5000; i++)
{
    world.Tick(step);
    pass.Add(system.EvaluateMs + system.PosedMs);
}
charBytes = GC.GetAllocatedBytesForCurrentThread() - charBytes;
pass.Sort();

void Character(bool on)
{
    GameObject torso = climber.body!;
    torso.GetComponent<Animator>()!.enabled = on;
    torso.GetComponent<AnimControlC>()!.enabled = on;
    torso.GetComponent<IKControl>()!.enabled = on;
    TieScriptC tie = climber.GetComponent<TieScriptC>()!;
    tie.enabled = on;
    foreach (GameObject link in tie.chainLinks) link.SetActive(on);
    foreach (ClimberFigure f in climber.GetComponentsInChildren<ClimberFigure>(true)) f.gameObject.SetActive(on);
}

var diffs = new List<double>();
for (int block = 0; block < 8; block++)
{
    var with = new List<double>(400);
    var without = new List<double>(400);
    Character(false);
    Play(100, null);
    Play(400, without);
    Character(true);
    Play(100, null);
    Play(400, with);
    diffs.Add(with.Average() - without.Average());
}
diffs.Sort();
Console.WriteLine($"{{\"bench\":\"character\",\"frames\":{pass.Count},\"pass_min_ms\":{pass[0]:F4},\"pass_median_ms\":{pass[pass.Count / 2]:F4},\"pass_p99_ms\":{pass[(int)(pass.Count * 0.99)]:F4},\"pass_max_ms\":{pass[^1]:F4},\"pass_bytes_per_frame\":{(double)charBytes / pass.Count:F1},\"whole_min_ms\":{diffs[0]:F4},\"whole_median_ms\":{diffs[diffs.Count / 2]:F4},\"whole_max_ms\":{diffs[^1]:F4}}}");
