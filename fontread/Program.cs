// Runs FontReadChild.Main and returns its result as the process exit code.
return Engine.Raylib.Ui.FontReadChild.Main();
