using Brightvale.Desktop;

return Launcher.Main(args);
