using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Art;

/// <summary>
/// Everything one selectable car shows: its body with lights off and on, the shadow the game
/// moves under it, the colour and vertical offset of the glow under the car, the headlight beam
/// of the garage preview, the skid-mark colours, and for VIP cars the parts only they carry
/// (drawn above the body, same size and pivot).
/// </summary>
public sealed record CarLook(
    string Name,
    Sprite LightOff,
    Sprite LightOn,
    Sprite Shadow,
    Color GlowColor,
    float GlowOffsetY,
    Sprite LightBeam,
    Color SkidStart,
    Color SkidEnd,
    IReadOnlyList<Sprite> VipParts);
