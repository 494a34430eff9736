namespace Ridgeline.Platform.Android;

/// <summary>
/// A Java class by its full name: its static fields and methods. An unknown class behaves as an empty one,
/// so every member asked of it is logged as missing.
/// </summary>
public sealed class AndroidClass
{
    readonly AndroidObject _statics;

    public AndroidClass(string className) => _statics = GameRuntime.Current.Android.StaticsOf(className);

    public string className => _statics.className;

    /// <summary>A new object of the class, made by its constructor with these arguments.</summary>
    public AndroidObject New(params object?[] args) => GameRuntime.Current.Android.Construct(_statics.className, args);

    public T? GetStatic<T>(string field) => _statics.Get<T>(field);
    public T? CallStatic<T>(string method, params object?[] args) => _statics.Call<T>(method, args);
    public void CallStatic(string method, params object?[] args) => _statics.Call(method, args);
}
