namespace Hux.Engine.Graphics.Models;

/// <summary>What a primitive's faces are painted with: a vertex colour and how much of the team colour it takes.</summary>
/// <param name="Team">0 keeps <paramref name="Colour"/>; 1 multiplies it by the team's colour (see <see cref="Mesh.TeamMask"/>).</param>
public readonly record struct Paint(Rgba32 Colour, float Team = 0)
{
    public static Paint Of(string hex) => new(Rgba32.FromHex(hex));

    /// <summary>A team-coloured surface; <paramref name="grey"/> below 255 gives a darker trim of the same team colour.</summary>
    public static Paint TeamColoured(byte grey = 255) => new(new Rgba32(grey, grey, grey), 1);

    public static implicit operator Paint(Rgba32 colour) => new(colour);
}
