using Wreckyard.Engine.Input;

namespace Wreckyard.Settings;

/// <summary>The player's bindings, written to settings.toml the moment one changes.</summary>
public sealed class SavedControlBindings(string folder, BindingTable start, Action<string> notice) : ControlBindings(start)
{
    protected override void Changed() => SettingsFile.SaveControls(folder, Table, notice);
}
