using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.UI;

/// <summary>
/// Lets a screen answer the Escape key itself while it is open: it claims the key (so neither the host's pause
/// nor the game's takes it), and a press counts for it only while its claim has been the top one since the last
/// frame. A card opened over it (a rewarded video) therefore closes alone, even in the frame it gives the key back.
/// </summary>
public sealed class EscapeKeyClaim
{
    private readonly object owner;
    private bool topBefore;

    /// <summary>A claim made in the name of <paramref name="owner"/>.</summary>
    public EscapeKeyClaim(object owner) => this.owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>Claims the key in <paramref name="world"/>.</summary>
    public void Claim(World world)
    {
        UISystem.For(world).ClaimEscape(owner);
        topBefore = false;
    }

    /// <summary>Gives the key back.</summary>
    public void Release(World world)
    {
        world.GetSystem<UISystem>()?.ReleaseEscape(owner);
        topBefore = false;
    }

    /// <summary>True when Escape went down this frame and is this claim's; call once per frame while claimed.</summary>
    public bool Pressed(World world)
    {
        var top = world.GetSystem<UISystem>()?.IsTopEscapeClaim(owner) == true;
        var pressed = top && topBefore && world.Input.GetKeyDown(Key.Escape);
        topBefore = top;
        return pressed;
    }
}
