using Engine.Resources;
using Pinvale.Lane;
using Vexa.Extensions;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>Registers the eight lane-piece templates under "templates/" + their names; each is built on first load.</summary>
public static class LaneTemplates
{
    /// <summary>Registers the templates of every <see cref="LanePieceType"/>.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var type in Enum.GetValues<LanePieceType>())
        {
            var kind = type;
            resources.Register("templates/" + kind.GetStringValue(), () => LanePieceTemplateBuilder.Build(PieceBlueprints.For(kind)));
        }
    }
}
