/*
 * Builds bare screens in code and registers them under the path GUIController loads them by, the
 * GUI folder plus the class name. The counters on the screens let a test tell a finished open or
 * close from one that was only asked for.
 */
using KRExtension.Animation;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Framework.Gui;

/// <summary>Small screen templates for the framework tests: a canvas with a group, a coordinator and a 0.5 s fade.</summary>
internal static class TestScreens
{
    public sealed class PlainGUI : BaseGUI
    {
        public int opened, closed;
        public override void OnOpened() => opened++;
        public override void OnClosed() { base.OnClosed(); closed++; }
    }

    public sealed class NoteGUI : BasePopupGUI
    {
        public int opened;
        public override void OnOpened() => opened++;
    }

    public sealed class HaltGUI : BasePauseGUI { }

    /// <summary>Never registered.</summary>
    public sealed class UnlistedGUI : BasePopupGUI { }

    /// <summary>
    /// Used for both directions of the fade. GuiControllerTests also waits fixed times such as 0.3
    /// s that only make sense against this value, so the two must change together.
    /// </summary>
    public const float Fade = 0.5f;

    /// <summary>
    /// Runs once, before the first call to a static method here. Reading Fade does not trigger it,
    /// since a constant is compiled in; that is why Ensure exists and can be empty.
    /// </summary>
    static TestScreens()
    {
        Register<PlainGUI>();
        Register<NoteGUI>(closeButton: true);
        Register<HaltGUI>();
    }

    /// <summary>Registers the templates once per process (resources outlive worlds).</summary>
    public static void Ensure() { }

    private static void Register<T>(bool closeButton = false) where T : BaseGUI, new() =>
        Resources.RegisterTemplate("GUI/" + typeof(T).Name, () =>
        {
            var go = new GameObject(typeof(T).Name);
            RectTransform root = go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>();
            go.AddComponent<CanvasGroup>();
            GraphicFade fade = go.AddComponent<GraphicFade>();
            fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = Fade };
            fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = Fade };
            go.AddComponent<GUIAnim>();
            // Added after the group, the fade and GUIAnim, so those are already on the object when
            // the screen component arrives.
            T gui = go.AddComponent<T>();
            if (closeButton && gui is BasePopupGUI popup)
            {
                RectTransform b = RectTransform.Create("Close", root);
                b.gameObject.AddComponent<Image>();
                // The button joins the list only after the popup has been added, so a popup that
                // hooks up its buttons at that very moment would miss it.
                popup.closeButtons.Add(b.gameObject.AddComponent<Button>());
            }
            return go;
        });
}
