namespace VelmoProject.MVC;

/// <summary>Binds commands to notification names through observers in the view.</summary>
public class Controller
{
    protected readonly Dictionary<string, Command> m_commandMap = new(StringComparer.Ordinal);
    protected readonly View m_view;

    public Controller(View view) { m_view = view; }

    /// <summary>
    /// Remembers the first command of a name and, for every command, registers an observer, so
    /// several commands (of different modules) can handle one name.
    /// </summary>
    public void RegisterCommand(string name, Command command)
    {
        m_commandMap.TryAdd(name, command);
        m_view.RegisterObserver(name, new Observer(command));
    }

    public void RemoveCommand(string name, Command command)
    {
        if (!m_commandMap.ContainsKey(name)) return;
        m_view.RemoveObserver(name, command);
        m_commandMap.Remove(name);
    }

    public bool HasCommand(string name) => m_commandMap.ContainsKey(name);
}
