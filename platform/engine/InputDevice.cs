// The kinds of device a player can use. The desktop tells keyboard, mouse and gamepad apart; a host
// with a touch screen reports touch, and the HUD draws its touch controls only then (or when asked).
namespace Ironform.Engine;

public enum InputDevice { Keyboard, Mouse, Gamepad, Touch }
