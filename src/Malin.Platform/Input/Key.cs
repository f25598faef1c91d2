namespace Malin.Platform;

/// <summary>
/// The keys the game itself answers to (the device bar's own keys stay in the window): Escape as
/// the phone's back button, and the keys that press a keypad's buttons.
/// </summary>
public enum Key { Escape, Enter, Backspace, Up, Down, Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9 }
