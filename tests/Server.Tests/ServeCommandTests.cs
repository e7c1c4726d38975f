namespace Borvoldi.Server.Tests;

public sealed class ServeCommandTests
{
    [Fact]
    public void The_serve_options_take_ports_address_and_data_folder()
    {
        var options = ServeCommand.Parse(["--serve", "--port", "9001", "--ws-port", "9003", "--http-port", "0", "--bind", "0.0.0.0", "--data-dir", "/tmp/b"]);

        Assert.Equal((9001, 9003, 0), (options.TcpPort, options.WsPort, options.HttpPort));
        Assert.Equal("0.0.0.0", options.Bind);
        Assert.Equal(Path.Combine("/tmp/b", "server"), options.DataDir);
    }

    [Fact]
    public void Without_options_the_server_binds_loopback_on_its_fixed_ports()
    {
        var options = ServeCommand.Parse(["--serve"]);

        Assert.Equal("127.0.0.1", options.Bind);
        Assert.Equal((ServeCommand.DefaultTcpPort, ServeCommand.DefaultWsPort, ServeCommand.DefaultHttpPort), (options.TcpPort, options.WsPort, options.HttpPort));
    }

    [Theory]
    [InlineData("--port", "eighty")]
    [InlineData("--port", "70000")]
    [InlineData("--bind", "localhost.example")]
    [InlineData("--colour", "red")]
    public void Bad_options_are_refused(string name, string value) =>
        Assert.Throws<ArgumentException>(() => ServeCommand.Parse([name, value]));
}
