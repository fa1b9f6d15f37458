using Cogfall.Desktop;

return DesktopApp.Run(args);
