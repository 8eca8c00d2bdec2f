/*
 * Builds one booster's button and returns its BoosterButton with the parts it works on. Two groups
 * cover the same square: "Earn" with the badge and name, and "Acting" with the emptying ring and
 * seconds. They are stored as unuseGroup and useGroup so that one can replace the other.
 * LabelPlate gives each group its own plate, which therefore comes and goes with it.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// A booster's round button: its picture, a small video badge while it can be earned, and while it acts a gold
/// ring that empties with the seconds left and the count in its middle.
/// </summary>
public static class BoosterButtonTemplate
{
    private const float Size = 92f;

    public static BoosterButton Create(RectTransform parent, Booster booster, Vector2 anchor, Vector2 position)
    {
        RectTransform rt = ScreenKit.Place(booster.Name, parent, anchor, position, new Vector2(Size));
        // With the pivot in the middle, the given position is the button's centre and any scaling
        // keeps it there.
        rt.pivot = new Vector2(0.5f);
        Image bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(0.09f, 0.10f, 0.16f, 0.55f);
        ButtonScale button = rt.gameObject.AddComponent<ButtonScale>();
        button.targetGraphic = bg;
        ScreenKit.FocusRing(rt, Size * 0.5f);

        BoosterButton b = rt.gameObject.AddComponent<BoosterButton>();
        b.booster = booster;
        b.rewardButton = button;
        b.bgImage = bg;
        b.normalBG = SpriteLibrary.Get(SpriteLibrary.Circle);
        b.useBG = SpriteLibrary.Get(SpriteLibrary.Circle);
        bg.sprite = b.normalBG;
        // A booster that is neither BigHandBooster nor LongHandBooster gets the arrow unturned;
        // the long hand's arrow is turned by 90 degrees below.
        string picture = booster is BigHandBooster ? SpriteLibrary.HandOpen : SpriteLibrary.Arrow;
        b.avatarImage = ScreenKit.Icon("Avatar", rt, picture, Size * 0.56f, new Vector2(0.5f), new Vector2(0f, 4f));
        if (booster is LongHandBooster) b.avatarImage.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        RectTransform unuse = ScreenKit.Stretch("Earn", rt);
        RectTransform badge = ScreenKit.Place("Badge", unuse, new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(34f));
        badge.pivot = new Vector2(0.5f);
        ScreenKit.Panel(badge, ScreenStyle.Summit, 17f, raycast: false);
        ScreenKit.Icon("Video", badge, SpriteLibrary.Video, 20f, new Vector2(0.5f), Vector2.Zero);
        // The plate comes before the text in each group, since later siblings draw over earlier
        // ones.
        LabelPlate(unuse);
        Text name = ScreenKit.Label("Name", unuse, booster.Name, ScreenStyle.Small, Color.white, TextAnchor.UpperCenter, bold: true);
        // The name hangs outside the button: its top is at the button's lower edge (-Size) and its
        // bottom 26 further down. It also reaches 40 past each side, giving 92 + 80 = 172 for long
        // names.
        name.rectTransform.offsetMin = new Vector2(-40f, -26f);
        name.rectTransform.offsetMax = new Vector2(40f, -Size);
        b.unuseGroup = unuse.gameObject;

        RectTransform use = ScreenKit.Stretch("Acting", rt);
        // The negative inset puts the ring 4 outside the button, 100 across against 92.
        Image fill = ScreenKit.Stretch("Time Left", use, -4f).gameObject.AddComponent<Image>();
        fill.sprite = SpriteLibrary.Get(SpriteLibrary.Ring);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.color = ScreenStyle.Gold;
        fill.raycastTarget = false;
        // The seconds left stand where the name was, under the button.
        LabelPlate(use);
        Text seconds = ScreenKit.Label("Seconds", use, "", ScreenStyle.Body, ScreenStyle.Gold, TextAnchor.UpperCenter, bold: true);
        seconds.rectTransform.offsetMin = new Vector2(-40f, -30f);
        seconds.rectTransform.offsetMax = new Vector2(40f, -Size);
        CountDownGroup group = use.gameObject.AddComponent<CountDownGroup>();
        group.progressImage = fill;
        group.timeText = seconds;
        b.countDown = group;
        b.useGroup = use.gameObject;
        return b;
    }

    /// <summary>The HUD's dark plate under the button, so its name and seconds read over a white cloud too.</summary>
    private static void LabelPlate(RectTransform parent)
    {
        // Spans from 2 to 28 below the button and 8 past each side, so it is 26 high and 108 wide.
        RectTransform plate = ScreenKit.Stretch("Plate", parent);
        plate.offsetMin = new Vector2(-8f, -28f);
        plate.offsetMax = new Vector2(8f, -Size - 2f);
        ScreenKit.Panel(plate, HudTemplate.Plate, 12f, raycast: false);
    }
}
