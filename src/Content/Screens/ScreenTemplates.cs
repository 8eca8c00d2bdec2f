using KRExtension;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// Registers the framework's templates where the framework loads them: screens under "GUI/" + the screen's type
/// name, overlays under "Prefabs/". Later screens register here the same way.
/// </summary>
public static class ScreenTemplates
{
    public static void Register()
    {
        Screen<RateGUI>(RateTemplate.Create);
        Resources.RegisterTemplate(TransitionTemplate.Path, TransitionTemplate.Create);
        Resources.RegisterTemplate(KREManager.ClickTutorialPath, ClickTutorialTemplate.Create);
        Resources.RegisterTemplate(JumpIcon.TemplatePath, JumpIconTemplate.Create);
    }

    /// <summary>Registers a screen's template at "GUI/" + its type name, where <see cref="GUIController"/> looks.</summary>
    public static void Screen<T>(Func<GameObject> build) where T : BaseGUI =>
        Resources.RegisterTemplate(GUIController.DefaultResourcePath + typeof(T).Name, build);
}
