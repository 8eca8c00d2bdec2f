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
        Screen<API.LoadingGUI>(LoadingTemplate.Create);
        Screen<API.AdCardGUI>(AdCardTemplate.Create);
        Screen<API.BannerGUI>(BannerTemplate.Create);
        Screen<PlayGUI>(PlayTemplate.Create);
        Screen<BackGUI>(PopupTemplates.Back);
        Screen<SkipGUI>(PopupTemplates.Skip);
        Screen<CheckPointGUI>(PopupTemplates.CheckPoint);
        Screen<GiftGUI>(PopupTemplates.Gift);
        Screen<TutorialGUI>(TutorialTemplate.Create);
        Resources.RegisterTemplate(MapTemplate.RowPath, MapTemplate.Row);
        Screen<MapGUI>(MapTemplate.Create);
        Screen<PauseGUI>(PauseTemplate.Create);
        SettingsTemplate.Register();
        Resources.RegisterTemplate(TransitionTemplate.Path, TransitionTemplate.Create);
        Resources.RegisterTemplate(KREManager.ClickTutorialPath, ClickTutorialTemplate.Create);
        Resources.RegisterTemplate(JumpIcon.TemplatePath, JumpIconTemplate.Create);
        LevelSelectTemplates.Register();
    }

    /// <summary>
    /// Registers a screen's template at "GUI/" + its type name, where <see cref="GUIController"/> looks. The copy
    /// starts inactive, so a screen that is only looked up (or made to be closed) never shows; it wakes at its
    /// first open.
    /// </summary>
    public static void Screen<T>(Func<GameObject> build) where T : BaseGUI =>
        Resources.RegisterTemplate(GUIController.DefaultResourcePath + typeof(T).Name, () =>
        {
            GameObject go = build();
            go.SetActive(false);
            return go;
        });
}
