/*
 * Forwards each read to the InputState of the runtime current on the calling thread, so no state
 * is kept here and a read throws InvalidOperationException when that thread has no runtime.
 */
namespace Ridgeline.Platform.Input;

/// <summary>Class-level access to this frame's input.</summary>
public static class Input
{
    static InputState S => GameRuntime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// Buttons count up from Mouse0, so 1 reads the key code after it.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(KeyCode.Mouse0 + button);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.mouseDelta;
    public static float mouseScroll => S.mouseScroll;
    public static bool anyKey => S.anyKey;
    public static bool anyKeyDown => S.anyKeyDown;
}
