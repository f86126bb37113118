/*
 * Builds the console's component views and sizes them to the content's width and the scale.
 * Refresh destroys the old views, has the registry scanned again and calls CreateView for each
 * record, which fills a view with method editors first and value editors after. Each editor is
 * instantiated from a template, bound, then loaded, and Load relies on what binding has set.
 * LayoutViews computes all positions from the view list, settings.size and the focused editor, so
 * it has to run after a change to any of them.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

public sealed partial class TorvikGUI
{
    /// <summary>Size of a value editor's cell at scale 1, canvas units.</summary>
    public static readonly Vector2 CellSize = new(400f, 200f);

    /// <summary>Height of a method editor's row at scale 1, canvas units.</summary>
    public const float MethodRowHeight = 200f;

    /// <summary>Space between cells, rows and views, canvas units.</summary>
    public const float Spacing = 8f;

    /// <summary>Space around a view's content, canvas units.</summary>
    public const float Padding = 10f;

    /// <summary>
    /// Rebuilds every view: the registry is filled again from the live components of the loaded scenes, and each
    /// registered component gets a view with an editor per marked member.
    /// </summary>
    public void Refresh()
    {
        // The objects are destroyed directly, since Destroy(Minion) would remove from this list
        // while it is being walked and lay out again for every view.
        foreach (var view in minions)
        {
            GameObject.Destroy(view.GameObject);
        }

        minions.Clear();
        if (self != null)
        {
            self.StretchToParent();
            self.SetAsLastSibling();
        }

        // Scan empties this game's registry before filling it, so a component that has gone leaves
        // no record. LiveComponents is lazy and is walked inside Scan, before any new view is
        // made.
        Torvik.Scan(Host, LiveComponents());
        foreach (var record in Torvik.MinionsOf(Host))
        {
            if (CreateView(record) is { } view)
            {
                minions.Add(view);
            }
        }

        // This comes after the views are made, because it only reaches labels that already exist
        // under the content.
        ApplyBasicFont();
        LayoutViews();
    }

    /// <summary>Sets the scale of the views (kept within the authored bounds) and lays them out again.</summary>
    public void Resize(float size)
    {
        // With the authored bounds, a request for 2 gives 1.25 and one for 0.1 gives 0.25.
        settings.size = Math.Clamp(size, Settings.MinSize, Settings.MaxSize);
        foreach (var view in minions)
        {
            view.fieldLayout?.CellSize = CellSize * settings.size;
            ShowTitle(view);
            // Method editors write the text size into their label's markup, so a new scale shows
            // only once the label is written again.
            foreach (var agent in view.agents)
            {
                (agent as MethodAgent)?.ShowLabel();
            }
        }

        foreach (var line in logs)
        {
            line.FontSize = settings.headerFontSize * settings.size;
        }

        LayoutViews();
    }

    /// <summary>Removes a view and its editors.</summary>
    public void Destroy(Minion minion)
    {
        ArgumentNullException.ThrowIfNull(minion);
        // The view leaves the list first because UnFocus lays out the views itself and should no
        // longer count this one.
        minions.Remove(minion);
        if (focused != null && minion.agents.Contains(focused))
        {
            // An enlarged editor sits outside its view. Putting it back first lets it be destroyed
            // along with the view, and brings the rest of the console back.
            UnFocus();
        }

        GameObject.Destroy(minion.GameObject);
        LayoutViews();
    }

    /// <summary>Removes one editor.</summary>
    public void Destroy(Agent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        // UnFocus clears the focus and restores the hidden console before the editor goes. This
        // method neither takes the editor out of its view's list nor lays out again; Minion.Remove
        // does both around this call.
        if (focused == agent)
        {
            UnFocus();
        }

        GameObject.Destroy(agent.GameObject);
    }

    /// <summary>An editor for a method's parameter, under the method editor (null, with a log line, when no kind fits the type).</summary>
    public Agent? CreateParameterEditor(MethodAgent method, ParameterInfo parameter, object? initial)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(parameter);
        var type = parameter.ParameterType;
        var template = type == typeof(bool) ? toggleAgent
            : type == typeof(int) || type == typeof(float) || type == typeof(string) ? fieldAgent
            : type.IsEnum ? dropAgent
            : type == typeof(Vector2) || type == typeof(Vector3) ? vectorAgent
            : null;
        // On null, MethodAgent.Load still stores an empty entry, so editors and arguments keep the
        // same indexes and the parameter is passed with its default.
        if (template == null)
        {
            Host.Log.Warning(type.Name + " isn't supported (yet) in the Torvik inspector :(");
            return null;
        }

        var agent = GameObject.Instantiate(template, method.parameterHolder ?? method.Transform).GetComponent<Agent>();
        if (agent == null)
        {
            return null;
        }

        // The manager is set by hand instead of through Minion.Add, which keeps parameter editors
        // out of the view's list. LayoutViews would otherwise count each one as a value cell.
        agent.manager = method.manager;
        agent.BindLinked(parameter.Name ?? "", type, initial);
        if (agent is InputFieldAgent text)
        {
            text.link = method;
        }

        agent.Load();
        return agent;
    }

    /// <summary>Places the views one under the other and sizes each to its editors at the current width and scale.</summary>
    public void LayoutViews()
    {
        if (content == null)
        {
            return;
        }

        width = content.Size.X;
        var size = settings.size;
        var cell = CellSize * size;
        // n cells need n widths but only n - 1 gaps, so one gap is added to the usable width
        // before dividing. At scale 0.75 a cell is 300 wide, and a width of 1000 gives 988 / 308,
        // so 3 columns. The minimum of 1 keeps narrow content from causing a division by zero
        // below.
        var columns = Math.Max(1, (int)MathF.Floor((width - 2f * Padding + Spacing) / (cell.X + Spacing)));
        var y = 0f;
        foreach (var view in minions)
        {
            if (view.self == null)
            {
                continue;
            }

            var titleHeight = TitleHeight();
            var methods = 0;
            var values = 0;
            // An enlarged editor is still counted here, so its view keeps its full height while
            // the editor is away.
            foreach (var agent in view.agents)
            {
                if (agent is MethodAgent)
                {
                    methods++;
                }
                else
                {
                    values++;
                }
            }

            var methodsHeight = methods * (MethodRowHeight * size + Spacing);
            // Rounds up in whole numbers: 7 values in 3 columns give 9 / 3 = 3 rows, and no values
            // give 2 / 3 = 0.
            var rows = (values + columns - 1) / columns;
            var gridHeight = rows * (cell.Y + Spacing);
            var height = Padding + titleHeight + methodsHeight + gridHeight + Padding;
            Place(view.self, y, height);
            if (view.title != null)
            {
                Place(view.title.RectTransform, Padding, titleHeight, Padding);
            }

            if (view.methodHolder != null)
            {
                Place(view.methodHolder, Padding + titleHeight, methodsHeight, Padding);
                var row = 0;
                foreach (var agent in view.agents)
                {
                    // The enlarged editor is skipped, as placing it would overwrite the anchors
                    // and offsets Focus gave it. UnFocus clears the focus before it lays out, so
                    // the returned editor gets its row again.
                    if (agent is MethodAgent && agent != focused && agent.self != null)
                    {
                        Place(agent.self, row * (MethodRowHeight * size + Spacing), MethodRowHeight * size);
                        row++;
                    }
                }
            }

            if (view.fieldHolder != null)
            {
                Place(view.fieldHolder, Padding + titleHeight + methodsHeight, gridHeight, Padding);
                if (view.fieldLayout != null)
                {
                    // Value editors are not placed one by one; the grid does that from these two
                    // sizes, which must match those used for columns and gridHeight.
                    view.fieldLayout.CellSize = cell;
                    view.fieldLayout.Spacing = new Vector2(Spacing, Spacing);
                }
            }

            y += height + Spacing;
        }

        // Only the height changes. It ends with one trailing gap, and is 0 when there are no
        // views.
        content.SizeDelta = content.SizeDelta with { Y = y };
    }

    /// <summary>
    /// With the default settings this is 21 * 0.75 * 1.6 + 8 = 33.2.
    /// </summary>
    private float TitleHeight() => settings.headerFontSize * settings.size * 1.6f + Spacing;

    /// <summary>
    /// Pins a rect to its parent's top edge across the full width, less the inset on both sides. Y
    /// grows upwards, so distances down are negative: top 10 and height 150 give offsets of -160
    /// and -10. The offsets are set last because they are measured from the anchors.
    /// </summary>
    private static void Place(RectTransform rect, float top, float height, float sideInset = 0f)
    {
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(sideInset, -top - height);
        rect.OffsetMax = new Vector2(-sideInset, -top);
    }

    /// <summary>Every component on an active object of the loaded scenes, the console's own left out.</summary>
    private IEnumerable<Component> LiveComponents()
    {
        foreach (var go in Host.Scenes.EnumerateObjects(includeInactive: false))
        {
            // Without this the console could list marked members of its own widgets.
            if (IsInConsole(go.Transform))
            {
                continue;
            }

            foreach (var component in go.Components)
            {
                yield return component;
            }
        }
    }

    private bool IsInConsole(Transform t)
    {
        // The walk starts at the object itself, so the console's root counts as inside too.
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private Minion? CreateView(Torvik.Minion record)
    {
        if (minionAgent == null || content == null)
        {
            return null;
        }

        var view = GameObject.Instantiate(minionAgent, content).GetComponent<Minion>();
        if (view == null)
        {
            return null;
        }

        // The manager must be set before any editor loads, since a method editor reaches the
        // console through its view to write its label and create its parameter editors.
        view.manager = this;
        view.target = record.mono;
        view.self ??= view.Transform as RectTransform;
        ShowTitle(view);
        foreach (var reference in record.methods)
        {
            // Each method has its own try, so one that fails in an expected way is logged and the
            // others still get editors. Other exceptions pass through.
            try
            {
                CreateMethodEditor(view, record.mono, reference);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or TargetInvocationException or NullReferenceException)
            {
                Host.Log.Error("Something went wrong when referencing " + reference + ": " + e.Message);
            }
        }

        foreach (var reference in record.fields)
        {
            CreateFieldEditor(view, record.mono, reference);
        }

        view.fieldLayout?.CellSize = CellSize * settings.size;
        // This happens when, for example, all of a component's marked values are null. Returning
        // null keeps the empty view out of the list.
        if (view.agents.Count == 0)
        {
            GameObject.Destroy(view.GameObject);
            return null;
        }

        view.GameObject.SetActive(true);
        return view;
    }

    private void CreateMethodEditor(Minion view, Component component, Torvik.MethodReference reference)
    {
        if (methodAgent == null)
        {
            throw new InvalidOperationException("the console has no method editor template");
        }

        var agent = GameObject.Instantiate(methodAgent, view.methodHolder ?? view.Transform).GetComponent<MethodAgent>()
            ?? throw new InvalidOperationException("the method editor template has no method editor");
        // The order matters: Add links the editor to its view, BindMethod supplies the method, and
        // Load throws if there is none.
        view.Add(agent);
        agent.BindMethod(component, reference.info, reference.attribute.description);
        agent.Load();
    }

    private void CreateFieldEditor(Minion view, Component component, Torvik.FieldReference reference)
    {
        var member = reference.member;
        var current = ValueAccess.Get(member, component);
        if (current == null)
        {
            return; // an empty value gets no editor
        }

        var mark = reference.attribute;
        var type = ValueAccess.TypeOf(member);
        Template? template;
        float step = 0f;
        Vector2 range = default;
        if (type == typeof(float))
        {
            // A range wins over a step, and a range equal to its default counts as not given. A
            // float with both gets a slider, one with only a step gets a counter, and one with
            // neither gets a text field. Ints follow the same order.
            if (mark.rangeFloat != default)
            {
                template = sliderAgent;
                range = new Vector2(mark.rangeFloat.Min, mark.rangeFloat.Max);
            }
            else if (mark.stepFloat == 0f)
            {
                template = fieldAgent;
            }
            else
            {
                template = counterAgent;
                step = mark.stepFloat;
            }
        }
        else if (type == typeof(int))
        {
            if (mark.rangeInt != default)
            {
                template = sliderAgent;
                range = new Vector2(mark.rangeInt.Min, mark.rangeInt.Max);
            }
            else if (mark.stepInt != 0)
            {
                template = counterAgent;
                step = mark.stepInt;
            }
            else
            {
                template = fieldAgent;
            }
        }
        else if (type == typeof(string))
        {
            template = fieldAgent;
        }
        else if (type == typeof(bool))
        {
            template = toggleAgent;
        }
        else if (type.IsEnum)
        {
            template = dropAgent;
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            template = vectorAgent;
        }
        else
        {
            Host.Log.Warning(type.Name + " isn't supported (yet) in the Torvik inspector :(");
            return;
        }

        if (template == null)
        {
            return;
        }

        var agent = GameObject.Instantiate(template, view.fieldHolder ?? view.Transform).GetComponent<Agent>();
        if (agent == null)
        {
            return;
        }

        view.Add(agent);
        agent.Bind(component, reference.field);
        // Range and step are handed over before Load, because the slider's Load writes its end
        // labels and places its handle from the range.
        switch (agent)
        {
            case SliderAgent slider:
                slider.range = range;
                break;
            case CounterAgent counter:
                counter.step = step;
                break;
        }

        agent.Load();
    }

    private void ShowTitle(Minion view)
    {
        if (view.title == null || view.target == null)
        {
            return;
        }

        // The invariant culture keeps a decimal point inside the size tags whatever the system's
        // language; at the defaults the sizes are 15.75 and 9.
        var h = (settings.headerFontSize * settings.size).ToString("0.##", CultureInfo.InvariantCulture);
        var p = (settings.parapgraphFontSize * settings.size).ToString("0.##", CultureInfo.InvariantCulture);
        view.title.Text = "<size=" + p + ">Class </size><size=" + h + "><b>" + view.target.GetType().Name + "</b></size><size=" + p + "> GameObject </size><size=" + h + "><b>" + view.target.Name + "</b></size>";
    }

    private void ApplyBasicFont()
    {
        if (content == null)
        {
            return;
        }

        // Inactive labels are included so that hidden parts have the right weight when they are
        // shown. Log lines get theirs in AddLogLine.
        foreach (var label in content.GetComponentsInChildren<Label>(includeInactive: true))
        {
            label.Weight = settings.basic;
        }
    }
}
