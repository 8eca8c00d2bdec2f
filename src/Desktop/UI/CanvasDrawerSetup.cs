using System.Runtime.CompilerServices;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Hooks the canvas drawer into every world this executable runs: each world that gets a canvas adds one to its
/// screen overlays. Runs as the module loads, so the host needs no line of its own for it.
/// </summary>
internal static class CanvasDrawerSetup
{
    [ModuleInitializer]
    internal static void Install() => CanvasSystem.drawerFactory ??= static world => new CanvasDrawer(world);
}
