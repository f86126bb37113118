using System.Globalization;
using System.Reflection;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// A method's editor: its name and description, one argument per parameter (starting from the parameter's
/// default, else false, 0, 0.0, "string", a zero vector or the enumeration's first value) with an editor each
/// (a switch for a bool; a text field for an int, a float or a string; a drop-down for an enumeration; a vector
/// editor for a vector), and the execute button, which calls the method on the component with the arguments.
/// A method that throws is reported in the log; the game goes on.
/// </summary>
public sealed class MethodAgent : Agent
{
    public Button? executeButton;

    /// <summary>The current arguments, one per parameter.</summary>
    public List<object?> parametorObjects = [];

    public string description = "";

    /// <summary>The method.</summary>
    public MethodInfo? info;

    /// <summary>Where the parameters' editors go, side by side.</summary>
    public RectTransform? parameterHolder;

    /// <summary>The parameters' editors, in parameter order (null where no editor fits the parameter's type).</summary>
    public List<Agent?> parameterAgents = [];

    /// <summary>Binds the editor to <paramref name="method"/> of <paramref name="component"/>.</summary>
    public void BindMethod(Component component, MethodInfo method, string methodDescription)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(method);
        target = component;
        info = method;
        field = method.Name;
        description = methodDescription ?? "";
        linked = false;
    }

    public override void Load()
    {
        self ??= Transform as RectTransform;
        if (watchButton != null)
        {
            watchButton.GameObject.SetActive(HasTarget);
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(() => manager?.manager?.Focus(this));
        }

        if (info == null)
        {
            throw new InvalidOperationException("A method editor needs its method: bind it first.");
        }

        ShowLabel();
        parametorObjects.Clear();
        parameterAgents.Clear();
        var gui = manager?.manager;
        var parameters = info.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            parametorObjects.Add(ValueAccess.DefaultFor(parameter));
            var editor = gui?.CreateParameterEditor(this, parameter, parametorObjects[i]);
            if (editor != null)
            {
                var index = i;
                editor.onEdit = v => parametorObjects[index] = v;
            }

            parameterAgents.Add(editor);
        }

        executeButton?.OnClick.RemoveAllListeners();
        executeButton?.OnClick.AddListener(Execute);
    }

    /// <summary>Calls the method on the component with the current arguments.</summary>
    public void Execute()
    {
        if (!HasTarget || info == null)
        {
            return;
        }

        var parameters = info.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var arg = i < parametorObjects.Count ? parametorObjects[i] : ValueAccess.DefaultFor(parameters[i]);
            args[i] = ValueAccess.TryConvert(arg, parameters[i].ParameterType, out var converted) ? converted : ValueAccess.DefaultFor(parameters[i]);
        }

        try
        {
            info.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            Host.Log.Error($"[Torvik] {target!.GetType().Name}.{info.Name} failed: {e.InnerException?.Message ?? e.Message}");
        }
        catch (ArgumentException e)
        {
            Host.Log.Error($"[Torvik] {target!.GetType().Name}.{info.Name} could not be called: {e.Message}");
        }

        Write(null);
    }

    protected override void Refresh()
    {
        if (!HasTarget)
        {
            manager?.Remove(this);
        }
    }

    /// <summary>Writes the name and description at the console's current text sizes.</summary>
    public void ShowLabel()
    {
        if (noon == null || manager?.manager is not { } gui)
        {
            return;
        }

        var h = (gui.settings.headerFontSize * gui.settings.size).ToString("0.##", CultureInfo.InvariantCulture);
        var p = (gui.settings.parapgraphFontSize * gui.settings.size).ToString("0.##", CultureInfo.InvariantCulture);
        noon.Text = "<size=" + h + ">" + field + "</size>\n<size=" + p + "><color=#808080>" + description + "</size>";
    }
}
