namespace Railyard.Platform;

/// <summary>Keys the game reads. Gamepad buttons come through as the joystick codes.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>Gamepad south face button.</summary>
    JoystickButton0,
    /// <summary>Gamepad east face button.</summary>
    JoystickButton1,
    /// <summary>Gamepad west face button.</summary>
    JoystickButton2,
    /// <summary>Gamepad north face button.</summary>
    JoystickButton3,
    /// <summary>Gamepad start button.</summary>
    JoystickButton7,
    JoystickUp, JoystickDown, JoystickLeft, JoystickRight,
    // Later additions go last: recordings keep key codes by number.
    /// <summary>Gamepad left and right shoulder buttons.</summary>
    JoystickButton4, JoystickButton5,
    /// <summary>Gamepad select (back) button.</summary>
    JoystickButton6,
    Count,
}
