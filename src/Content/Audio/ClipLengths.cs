namespace Handhold.Content;

/// <summary>
/// Each clip's length in frames and its channels, as its synthesis makes it. A run that renders no sound needs only
/// the lengths (a clip plays and ends on time, in silence), and making every clip to learn them took a quarter of a
/// second of worker threads and a transient of ~10 MB at start-up. A test synthesises every clip and holds this list
/// to it; when a clip changes, that test prints the list anew.
/// </summary>
public static class ClipLengths
{
    public static readonly IReadOnlyDictionary<string, (int Frames, int Channels)> Of =
        new Dictionary<string, (int Frames, int Channels)>(StringComparer.Ordinal)
        {
            ["GrabRock"] = (15360, 1), ["GrabWood1"] = (12480, 1), ["GrabWood2"] = (12480, 1), ["GrabWood3"] = (12480, 1),
            ["GrabMetal2"] = (55200, 1), ["GrabMetal3"] = (40800, 1), ["GrabIce"] = (19200, 1),
            ["FoliageGrab1"] = (21600, 1), ["FoliageGrab2"] = (21600, 1), ["GrabMetalStiff1"] = (15841, 1),
            ["GrabCloth1"] = (14401, 1), ["GrabCloth2"] = (14401, 1), ["GrabPlank1"] = (18240, 1),
            ["GrabMushroom1"] = (16800, 1), ["GrabMushroom2"] = (16800, 1), ["GrabBone"] = (8640, 1),
            ["GrabCloud"] = (24000, 1), ["GrabPickup"] = (14401, 1), ["SlipOffRock"] = (21600, 1),
            ["SlideRock"] = (96000, 1), ["SlideWood"] = (96000, 1), ["SlideMetal1"] = (96000, 1),
            ["SlideConcrete"] = (96000, 1), ["SlideIce"] = (96000, 1), ["SlideWet"] = (96000, 1),
            ["SlideCloth"] = (96000, 1), ["RockDebrisFall"] = (52800, 1), ["HandHit1"] = (14401, 1),
            ["HandHit2"] = (14401, 1), ["BodyHit1"] = (26400, 1), ["BodyHit2"] = (26400, 1),
            ["BodyHitMedium1"] = (19200, 1), ["BodyHitMedium2"] = (19200, 1), ["BodyHitLight1"] = (12000, 1),
            ["BodyHitLight2"] = (12000, 1), ["BodySlide"] = (96000, 1), ["VoiceCharge1"] = (28119, 1),
            ["VoiceCharge2"] = (27313, 1), ["VoiceCharge3"] = (25050, 1), ["VoiceCharge4"] = (18514, 1),
            ["VoiceCharge5"] = (19717, 1), ["VoiceCharge6"] = (22554, 1), ["VoiceCharge7"] = (23864, 1),
            ["VoiceCharge8"] = (26392, 1), ["VoiceCharge9"] = (25292, 1), ["VoiceCharge10"] = (26629, 1),
            ["VoiceCharge11"] = (28527, 1), ["VoiceCharge12"] = (29847, 1), ["VoiceGrab1"] = (14693, 1),
            ["VoiceGrab2"] = (14060, 1), ["VoiceGrab3"] = (11233, 1), ["VoiceGrab4"] = (13892, 1),
            ["VoiceUpset1"] = (32703, 1), ["VoiceUpset2"] = (33264, 1), ["VoiceUpset3"] = (25334, 1),
            ["VoiceUpset4"] = (38266, 1), ["VoiceUpset5"] = (27802, 1), ["VoiceUpset6"] = (37794, 1),
            ["VoiceUpset7"] = (24880, 1), ["VoiceUpset8"] = (33135, 1), ["VoiceUpset9"] = (24759, 1),
            ["VoiceUpset10"] = (32331, 1), ["VoiceUpset11"] = (37064, 1), ["VoiceUpset12"] = (32147, 1),
            ["VoiceUpset13"] = (30885, 1), ["VoiceFall1"] = (47168, 1), ["VoiceFall2"] = (39787, 1),
            ["VoiceBigFall1"] = (136800, 1), ["VoiceHit1"] = (17214, 1), ["VoiceHit2"] = (13781, 1),
            ["splashBig1"] = (67200, 1), ["splashBig2"] = (48000, 1), ["splashSmall1"] = (21600, 1),
            ["splashSmall2"] = (21600, 1), ["splashSmall3"] = (21600, 1), ["kallsup1"] = (52800, 1),
            ["kallsup2"] = (52800, 1), ["kallsup3"] = (52800, 1), ["kallsup4"] = (52800, 1), ["kallsup5"] = (52800, 1),
            ["ExitWater"] = (57601, 1), ["WindLoop"] = (336000, 2), ["ItemUnlock"] = (105600, 2),
            ["ButtonClick"] = (3840, 1), ["PopupOpen"] = (14401, 1), ["PopupClose"] = (14401, 1),
            ["CheckpointChime"] = (86400, 2), ["GiftPop"] = (19200, 1), ["GearHum"] = (120000, 1),
            ["MetalGroan"] = (144000, 1), ["WoodCreak"] = (33600, 1), ["RopeCreak"] = (43200, 1),
            ["LanternClink"] = (57601, 1), ["BoardCrack"] = (43200, 1), ["ChainRattle"] = (33600, 1),
            ["CarriageClank"] = (38400, 1), ["WaterfallBed"] = (288000, 2), ["BirdsBed"] = (432000, 2),
            ["MineBed"] = (384000, 1),
        };
}
