namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>
    /// Labels of the controls screen. Its title, the two column heads and the actions that share a
    /// name with the home screen's controls card ("Drive", "Fire"...) use that screen's rows, the
    /// column heads the battle's controls card's.
    /// </summary>
    static Row[] Controls =>
    [
        new("Steer left", "Руль влево", "انعطاف يسارًا", "Tourner à gauche", "Rẽ trái", "Virar à esquerda"),
        new("Steer right", "Руль вправо", "انعطاف يمينًا", "Tourner à droite", "Rẽ phải", "Virar à direita"),
        new("Reverse", "Задний ход", "الرجوع للخلف", "Reculer", "Lùi lại", "Dar ré"),
        new("Automatic fire", "Автоогонь", "إطلاق تلقائي", "Tir automatique", "Bắn tự động", "Tiro automático"),
        new("Press a key…", "Нажмите…", "اضغط مفتاحًا…", "Appuyez…", "Nhấn phím…", "Aperte…"),
        new("Press a button…", "Нажмите…", "اضغط زرًا…", "Appuyez…", "Nhấn nút…", "Aperte…"),
        new("Choose a cell, then press the new key or button. Esc cancels.",
            "Выберите ячейку и нажмите новую клавишу или кнопку. Esc — отмена.",
            "اختر خانة ثم اضغط المفتاح أو الزر الجديد. Esc للإلغاء.",
            "Choisissez une case, puis la nouvelle touche ou le bouton. Échap annule.",
            "Chọn một ô rồi nhấn phím hoặc nút mới. Esc để hủy.",
            "Escolha uma célula e aperte a nova tecla ou botão. Esc cancela."),
        // Key and pad names that read differently in other languages; letters and the rest stay as they are.
        new("Space", "Пробел", "مسافة", "Espace", "Dấu cách", "Espaço"),
        new("Left", "Влево", "يسار", "Gauche", "Trái", "Esquerda"),
        new("Right", "Вправо", "يمين", "Droite", "Phải", "Direita"),
        new("Up", "Вверх", "أعلى", "Haut", "Lên", "Cima"),
        new("Down", "Вниз", "أسفل", "Bas", "Xuống", "Baixo"),
        new("Stick left", "Стик влево", "العصا يسارًا", "Stick gauche", "Cần sang trái", "Analógico esq."),
        new("Stick right", "Стик вправо", "العصا يمينًا", "Stick droite", "Cần sang phải", "Analógico dir."),
        new("Stick up", "Стик вверх", "العصا للأعلى", "Stick haut", "Cần lên", "Analógico cima"),
        new("Stick down", "Стик вниз", "العصا للأسفل", "Stick bas", "Cần xuống", "Analógico baixo"),
        new("D-pad up", "D-pad вверх", "الأسهم للأعلى", "Croix haut", "D-pad lên", "Direcional cima"),
        new("D-pad down", "D-pad вниз", "الأسهم للأسفل", "Croix bas", "D-pad xuống", "Direcional baixo"),
        new("D-pad left", "D-pad влево", "الأسهم يسارًا", "Croix gauche", "D-pad trái", "Direcional esq."),
        new("D-pad right", "D-pad вправо", "الأسهم يمينًا", "Croix droite", "D-pad phải", "Direcional dir."),
        new("Swapped with {0}", "Поменялось с действием «{0}»", "تم التبديل مع {0}", "Échangé avec {0}", "Đã đổi chỗ với {0}", "Trocado com {0}"),
        new("RESET TO DEFAULTS", "ПО УМОЛЧАНИЮ", "الإعدادات الافتراضية", "RÉTABLIR", "MẶC ĐỊNH", "RESTAURAR PADRÃO"),
        new("DONE", "ГОТОВО", "تم", "OK", "XONG", "PRONTO"),
    ];
}
