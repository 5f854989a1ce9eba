using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The inputs of one action: a key the player may change, a fixed second key (WASD for walking, none otherwise)
/// and a gamepad button the player may change (or none, where a stick does the job).
/// </summary>
public readonly record struct ControlBinding(Engine.Key Key, Engine.Key FixedKey, GamepadButton? Button);
