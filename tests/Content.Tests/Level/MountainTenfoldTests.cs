using Handhold.Content;

namespace Handhold.Content.Tests.Level;

/// <summary>The mountain and its nine copies: what is far from the climber costs a step nothing.</summary>
public sealed class MountainTenfoldTests : ContentTest
{
    [Fact]
    public void Nothing_in_the_copies_stays_awake_while_the_climber_is_on_the_first_mountain()
    {
        GameBoot.Register(world);
        world.LoadScene(Mountain.TenfoldSceneName);
        for (int i = 0; i < 900 && PlayerManagerC.Ins?.player is null; i++) world.Tick(1f / 60f);
        Assert.NotNull(PlayerManagerC.Ins?.player);
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);

        // A prop that never sleeps (a motor pushing on into its limit) is stepped at every copy, wherever the climber is.
        var awake = new List<string>();
        foreach (Rigidbody2D rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
            if (rb.bodyType != RigidbodyType2D.Static && rb.IsAwake() && rb.transform.root.name.StartsWith("Level copy", StringComparison.Ordinal))
                awake.Add($"{rb.transform.root.name}/{rb.name}");
        Assert.Empty(awake);
    }
}
