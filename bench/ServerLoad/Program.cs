using Borvoldi.ServerLoad;

// load [--clients N] [--seconds S]: the bounded load run, printing its figures.
// host --data-dir DIR: a bare server on free ports for tests that must kill a real process.
// serve [--port P] ...: the server's own "--serve" entry, without the app.
return args.FirstOrDefault() switch
{
    "host" => await HostMode.RunAsync(args[1..]),
    "serve" => await Borvoldi.Server.ServeCommand.RunAsync(args[1..]),
    "load" or null => await LoadRun.RunAsync(args.Length > 0 ? args[1..] : []),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: ServerLoad load [--clients N] [--seconds S] | host --data-dir DIR | serve [--serve options]");
    return 2;
}
