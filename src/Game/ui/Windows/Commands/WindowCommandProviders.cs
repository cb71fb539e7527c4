namespace UI.Windows.Commands;

/// <summary>Hands out a new show-window command for each request: <c>provider.Create().Execute&lt;T&gt;()</c>.</summary>
public class ShowWindowCommandProvider(ShowWindowCommandFactory factory)
{
    public ShowWindowCommand Create() => factory.Create();
}

/// <summary>Hands out a new show-modal command for each request.</summary>
public class ShowModalWindowCommandProvider(ShowModalWindowCommandFactory factory)
{
    public ShowModalWindowCommand Create() => factory.Create();
}

/// <summary>Hands out a new hide-window command for each request.</summary>
public class HideWindowCommandProvider(HideWindowCommandFactory factory)
{
    public HideWindowCommand Create() => factory.Create();
}

/// <summary>Hands out a new hide-modal command for each request.</summary>
public class HideModalWindowCommandProvider(HideModalWindowCommandFactory factory)
{
    public HideModalWindowCommand Create() => factory.Create();
}
