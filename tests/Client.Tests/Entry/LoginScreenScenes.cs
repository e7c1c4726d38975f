using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Entry;

public sealed class LoginScreenScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    [Fact]
    public void The_login_screen_opens_on_a_first_start_with_the_name_field_focused()
    {
        road.Begin();

        Assert.Equal("Login", road.Screen);
        Assert.True(road.Get<TextInput>("username").IsFocused);
        Assert.True(road.Get<TextInput>("password").PasswordMode);
        Assert.Contains(Texts.LoginButton, road.Texts());
    }

    [Fact]
    public void Pressing_login_sends_the_typed_name_and_password_and_disables_the_button()
    {
        road.Begin();
        road.Type("Болд");
        road.Key("Tab");
        road.Type("нууц123");
        road.TakeSent();

        road.Click("loginButton");

        Assert.Equal(["""{"id":1,"username":"Болд","password":"нууц123","game":"lobby"}"""], road.TakeSent());
        Assert.False(road.Get<Button>("loginButton").Interactable);
        Assert.Equal("••••••7", road.Get<TextInput>("password").DisplayText[..6] + "7");
    }
}
