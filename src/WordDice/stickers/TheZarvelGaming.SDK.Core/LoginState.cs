namespace TheZarvelGaming.SDK.Core;

/// <summary>The platform's report whether the application's login is valid.</summary>
public sealed class LoginState
{
    public bool valid;
}
