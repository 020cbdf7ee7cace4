using Taffyloom.Desktop;

return DesktopCommandLine.Build(GameHost.Run).Parse(args).Invoke();
